/*
 * Tests where the tooltip bubble is placed, when a press may close it and where its text comes
 * from. World builds a host with no extra popups, puts a tooltip button on it and fetches the
 * host's own tooltip popup; the tests then open it by the button or directly and read its state
 * from the popup and the stack. Closing depends on time, which passes only as frames are run.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The tooltip: opening from a button, keeping inside the host's width, closing at the first press after the delay.</summary>
public sealed class ToolTipTests
{
    /// <summary>
    /// The offset is subtracted from x, so a positive one moves the bubble left. At 995 the right
    /// end is 1045 and must come back to 990, giving 55; at 20 the left end is -30 and must reach
    /// 10, giving -40. At 950 the end is exactly 1000, which does not cross the edge, so nothing
    /// moves although the margin of 10 is not met.
    /// </summary>
    [Theory]
    [InlineData(995f, 1000f, 50f, 55f)]
    [InlineData(20f, 1000f, 50f, -40f)]
    [InlineData(500f, 1000f, 50f, 0f)]
    [InlineData(950f, 1000f, 50f, 0f)]
    public void The_bubble_moves_back_inside_the_width_with_a_margin(float x, float width, float half, float offset) =>
        Assert.Equal(offset, ToolTipPopup.HorizontalOffset(x, width, half));

    /// <summary>A host with a tooltip button at a point of the host (from its bottom-left corner).</summary>
    static (TextWorld w, ToolTipButton button, ToolTipPopup popup) World(Vector2 at, string key = "Common_NotGold")
    {
        var w = new TextWorld();
        ToolTipButton button = null!;
        w.Build(_ => { });
        w.Do(() =>
        {
            using (EngineObject.Construct())
            {
                var b = UiKit.Button("Info", w.UI.transform, "i", null, () => { });
                var rt = b.GetComponent<RectTransform>()!;
                // Both anchors at zero make anchoredPosition count from the host's bottom-left
                // corner.
                rt.anchorMin = rt.anchorMax = Vector2.Zero;
                rt.sizeDelta = new Vector2(100, 100);
                rt.anchoredPosition = at;
                button = b.gameObject.AddComponent<ToolTipButton>();
                button.toolTipKey = key;
            }
        });
        var popup = (ToolTipPopup)w.UI.dicPopupPages[EPOPUP_TYPE.TOOLTIP].GetComponent<PopupPage>()!;
        return (w, button, popup);
    }

    [Fact]
    public void A_bubble_near_the_right_edge_moves_left_until_it_ends_ten_units_inside()
    {
        var (w, button, popup) = World(new Vector2(1000, 400));
        // World hands over an undisposed TextWorld, so each caller takes ownership here.
        using var _ = w;
        float width = w.UI.GetUISize().X;
        w.Do(() => button.GetComponent<Button>()!.onClick.Invoke());
        w.Host.Step();
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.TOOLTIP));
        Assert.Equal("Not enough gold.", popup.msgText!.text);
        float half = popup.tooltipImage!.rectTransform.rect.width / 2f;
        // BubbleX is the bubble's centre, so half the width is added to get its right end.
        Assert.Equal(width - 10f, popup.BubbleX(w.UI) + half, 1);
        Assert.True(w.Data.W.Logged("Roffset : "));
    }

    [Fact]
    public void A_press_in_the_first_half_second_is_ignored_and_the_next_press_closes()
    {
        var (w, button, popup) = World(new Vector2(500, 400));
        using var _ = w;
        w.Do(() => button.ClickToolTip());
        w.Host.Run(10);
        // About 11 frames, under 0.2 s, have passed since opening, so this press falls within the
        // delay.
        w.Host.Tap(new Vector2(100, 1800));
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.TOOLTIP));
        w.Host.Run(30);
        Assert.True(popup.isCanClosePop);
        // More than 40 frames, over 0.6 s, have now passed. The popup is still open, so the end of
        // the delay does not close it by itself and the ignored press was not kept for later.
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.TOOLTIP));
        w.Host.Tap(new Vector2(100, 1800));
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.TOOLTIP));
        Assert.Empty(w.UI.popupStack);
    }

    [Fact]
    public void The_object_form_reads_the_widget_key_and_an_empty_key_opens_nothing()
    {
        var (w, button, popup) = World(new Vector2(500, 400), key: "");
        using var _ = w;
        w.Do(() => button.ClickToolTip());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.TOOLTIP));

        w.Do(() =>
        {
            // The button's own key stays empty; the text must come from the ToolTipText on the
            // object passed in.
            button.gameObject.AddComponent<ToolTipText>().SetKey("Common_NotDia");
            w.UI.OpenPopup(EPOPUP_TYPE.TOOLTIP, (object)button.gameObject);
        });
        Assert.Equal("Not enough gems.", popup.msgText!.text);
        // The button sits far from both edges, so no offset applies and the tooltip shares its x.
        Assert.Equal(button.transform.position.X, popup.objToolTip!.transform.position.X, 1);

        w.Do(() => BackButton.Press());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.TOOLTIP));
    }
}
