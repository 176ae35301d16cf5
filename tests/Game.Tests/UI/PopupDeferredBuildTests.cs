using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>
/// A host made by Ensure builds its registered layouts later (on first use of the registry, or a layout a
/// frame), and ends in the same state as a host that built them at once.
/// </summary>
public sealed class PopupDeferredBuildTests : IDisposable
{
    readonly HeadlessHost host;
    readonly List<string> journal = new();
    GlobalUI ui = null!;

    public PopupDeferredBuildTests()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary(1, 1080, 2252);
    }

    public void Dispose() => host.Dispose();

    Action<RectTransform> Layout(params (string label, EPOPUP_TYPE type)[] popups) => root =>
    {
        journal.Add("built " + popups[0].label);
        foreach (var (label, type) in popups) RecordingPopup.Add(root, label, type, journal);
    };

    /// <summary>
    /// Two registered layouts (the second has a popup of the first's type, which must win) and a host made
    /// by Ensure while a scene is built, as the lobby makes it; that frame has run.
    /// </summary>
    void MakeHostWithTwoLayouts()
    {
        host.Invoke(() =>
        {
            GlobalUI.popupLayouts.Add(Layout(("A", EPOPUP_TYPE.QUEST), ("B", EPOPUP_TYPE.SETTING)));
            GlobalUI.popupLayouts.Add(Layout(("C", EPOPUP_TYPE.PATROL), ("A2", EPOPUP_TYPE.QUEST)));
            SceneManager.Register("DeferredPopups", _ => ui = GlobalUI.Ensure(), "a scene that makes the popup host");
            SceneManager.LoadScene("DeferredPopups");
        });
        host.Step();
        Assert.NotNull(ui);
    }

    List<string> Children()
    {
        var names = new List<string>();
        host.Invoke(() => { for (int i = 0; i < ui.transform.childCount; i++) names.Add(ui.transform.GetChild(i).gameObject.name); });
        return names;
    }

    static string Label(GameObject go) => ((RecordingPopup)go.GetComponent<PopupPage>()!).label;

    [Fact]
    public void The_first_use_of_the_registry_builds_every_layout_hidden_in_order_with_the_overlays_on_top()
    {
        MakeHostWithTwoLayouts();
        Assert.Empty(journal);
        Assert.DoesNotContain("Popup A", Children());

        bool shown = true;
        host.Invoke(() => shown = ui.IsAnyPopupShown());
        Assert.False(shown);
        Assert.Empty(journal); // answering "is any popup up" builds nothing

        host.Invoke(() => ui.OpenPopup(EPOPUP_TYPE.SETTING));
        Assert.Equal(new[] { "built A", "built C", "B.open" }, journal);
        var children = Children();
        int a = children.IndexOf("Popup A"), b = children.IndexOf("Popup B"), c = children.IndexOf("Popup C"), a2 = children.IndexOf("Popup A2");
        Assert.True(a >= 0 && a < b && b < c && c < a2, string.Join(", ", children));
        Assert.True(a2 < children.Count - 2, "the tooltip and the toast stay the last siblings: " + string.Join(", ", children));
        host.Invoke(() =>
        {
            Assert.True(ui.IsAnyPopupShown());
            Assert.Equal("A2", Label(ui.dicPopupPages[EPOPUP_TYPE.QUEST]));
            Assert.False(ui.dicPopupPages[EPOPUP_TYPE.PATROL].activeSelf);
            Assert.True(ui.dicPopupPages[EPOPUP_TYPE.TOOLTIP] is { } tip && !tip.activeSelf);
        });
        host.Step();
        Assert.Equal(2, journal.FindAll(e => e.StartsWith("built", StringComparison.Ordinal)).Count); // never built twice
    }

    [Fact]
    public void Without_a_use_the_layouts_are_built_one_a_frame_from_the_frame_after_the_host()
    {
        MakeHostWithTwoLayouts();
        Assert.Empty(journal); // the frame the host was made in builds the screen it came with
        host.Step();
        Assert.Equal(new[] { "built A" }, journal);
        host.Step();
        Assert.Equal(new[] { "built A", "built C" }, journal);
        host.Step();
        Assert.Equal(2, journal.Count);

        host.Invoke(() =>
        {
            Assert.False(ui.IsAnyPopupShown());
            var labels = new List<string>();
            foreach (var page in ui.popupPages)
                if (page is RecordingPopup r) labels.Add(r.label);
            Assert.Equal(new[] { "A", "B", "C", "A2" }, labels);
            Assert.Equal("A2", Label(ui.dicPopupPages[EPOPUP_TYPE.QUEST]));
        });
        Assert.True(Children().IndexOf("Popup A2") < Children().Count - 2);
    }

    [Fact]
    public void Escape_before_any_popup_is_built_is_left_to_the_screen_and_builds_nothing()
    {
        MakeHostWithTwoLayouts();
        bool handled = true;
        host.Invoke(() => handled = BackButton.Press());
        Assert.False(handled);
        Assert.Empty(journal);
    }
}
