/*
 * Checks button feedback, the tutorial overlay, text entry, cloning and safe-area anchoring, each
 * in a fresh headless UiWorld. Widgets are built from plain boxes and rectangles, then driven
 * through the same simulated mouse and keyboard that the frame loop reads. Typed text and key
 * changes are queued on the host's input and take effect in the next Step, while the pointer
 * helpers step by themselves. Results are read from the widgets, from listeners that count or
 * collect, and in one test from the render commands.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

// Inside the namespace, so it wins over the sibling test namespace Engine.Tests.Text.
using Text = Engine.Text;

/// <summary>Button states, the tutorial's cut-out, the input field, the safe area and cloned widgets.</summary>
public sealed class WidgetTests
{
    [Fact]
    public void Buttons_show_their_state_by_tint_or_sprite_and_survive_a_throwing_listener()
    {
        using var ui = new UiWorld();
        var img = UiWorld.Box("Button", ui.Root, new Vector2(200, 100));
        var b = img.gameObject.AddComponent<Button>();
        // Without a fade the tint reaches its target within the step; with one, the exact colour
        // asserts would read a blend.
        b.colors = ColorBlock.defaultColorBlock with { fadeDuration = 0 };
        var p = UiWorld.Centre(b.rectTransform);
        int clicks = 0;
        // The throwing listener is registered first, so a click count of 1 proves that the
        // listener after it still ran.
        b.onClick.AddListener(() => throw new System.InvalidOperationException("listener fault"));
        b.onClick.AddListener(() => clicks++);

        ui.Press(p);
        Assert.Equal(b.colors.pressedColor, img.tint);
        ui.Release();
        // The pointer still rests on the button after the release, so it returns to the
        // highlighted colour and not the normal one.
        Assert.Equal(b.colors.highlightedColor, img.tint);
        Assert.Equal(1, clicks);
        Assert.True(ui.World.LoggedError("listener fault"));
        b.interactable = false;
        // No frame runs after interactable is cleared, so the tint has to change with the setter.
        Assert.Equal(b.colors.disabledColor, img.tint);

        var normal = Sprite.Create(new Texture2D(4, 4, "normal"));
        var pressed = Sprite.Create(new Texture2D(4, 4, "pressed"));
        img.sprite = normal;
        b.interactable = true;
        b.transition = SelectionTransition.SpriteSwap;
        // Only a pressed sprite is given. After the release the pointer is still over the button,
        // and with no highlighted sprite the image goes back to the one it had.
        b.spriteState = new SpriteState { pressedSprite = pressed };
        ui.Press(p);
        Assert.Same(pressed, img.sprite);
        ui.Release();
        Assert.Same(normal, img.sprite);
    }

    [Fact]
    public void The_cut_out_overlay_blocks_everything_but_its_hole()
    {
        using var ui = new UiWorld();
        var target = UiWorld.Box("Level Up", ui.Root, new Vector2(200, 100), new Vector2(0, -300)).gameObject.AddComponent<Button>();
        var other = UiWorld.Box("Other", ui.Root, new Vector2(200, 100), new Vector2(0, 300)).gameObject.AddComponent<Button>();
        int targetClicks = 0, otherClicks = 0;
        target.onClick.AddListener(() => targetClicks++);
        other.onClick.AddListener(() => otherClicks++);
        // Created after both buttons under the same parent, so it lies on top of them and meets
        // the pointer first.
        var overlay = RectTransform.Create("Tutorial", ui.Root);
        overlay.Stretch();
        var cut = overlay.gameObject.AddComponent<CutoutMask>();
        cut.color = new Color(0, 0, 0, 0.7f);
        cut.FitHoleTo(target.rectTransform, margin: 4);

        ui.Click(UiWorld.Centre(other.rectTransform));
        ui.Click(UiWorld.Centre(target.rectTransform));
        // The click on Other stops at the overlay, while the click on Level Up passes through the
        // hole fitted around it.
        Assert.Equal((1, 0), (targetClicks, otherClicks));

        // Drawn as four bands around the hole.
        ui.Step();
        int quads = 0;
        // Counts quads and not commands, since several quads can share one command. The two
        // buttons have no sprite and draw with the white texture too, which is why the minimum is
        // four bands plus two.
        foreach (var c in ui.Host.Loop.render.list.Commands) if (ReferenceEquals(c.texture, Texture2D.white)) quads += c.quadCount;
        Assert.True(quads >= 4 + 2, $"bands and buttons, got {quads}");
    }

    [Fact]
    public void The_input_field_takes_typing_while_focused()
    {
        using var ui = new UiWorld();
        var img = UiWorld.Box("Name", ui.Root, new Vector2(400, 80));
        var field = img.gameObject.AddComponent<InputField>();
        // "Hero<b>123" has ten characters, so a limit of six keeps "Hero<b" and leaves a half-open
        // tag in the text.
        field.characterLimit = 6;
        var label = UiWorld.Rect("Text", img.transform, new Vector2(400, 80)).gameObject.AddComponent<Text>();
        field.textComponent = label;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Typed before the field has focus, so the step uses up this input and the field stays
        // empty.
        ui.Host.Input.Type("ignored");
        ui.Step();
        Assert.Equal("", field.text);

        ui.Click(UiWorld.Centre(img.rectTransform));
        Assert.True(field.isFocused);
        ui.Host.Input.Type("Hero<b>123");
        ui.Step();
        Assert.Equal("Hero<b", field.text);        // cut at the limit, typed markup kept as text
        // With rich text left on, the label could read typed characters such as "<b>" as markup
        // and not show them.
        Assert.False(label.supportRichText);
        // Press and release take one step each, so the field sees a single key press and removes
        // one character, the "b".
        ui.Host.Input.SetKey(KeyCode.Backspace, true); ui.Step();
        ui.Host.Input.SetKey(KeyCode.Backspace, false); ui.Step();
        Assert.Equal("Hero<", field.text);

        // The point is in a corner of the view, well outside the centred field.
        ui.Click(new Vector2(5, 5));                // a press elsewhere ends the edit
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Hero<" }, ended);
    }

    [Fact]
    public void Cloned_widgets_have_their_own_listeners_and_labels()
    {
        using var ui = new UiWorld();
        var img = UiWorld.Box("Template", ui.Root, new Vector2(200, 100));
        var b = img.gameObject.AddComponent<Button>();
        var label = UiWorld.Rect("Label", img.transform, new Vector2(200, 100)).gameObject.AddComponent<Text>();
        label.text = "template";
        int templateClicks = 0;
        b.onClick.AddListener(() => templateClicks++);

        // The copy lands exactly on the template, so it is moved 300 units up below; otherwise a
        // click at either centre could hit the wrong button.
        var copy = EngineObject.Instantiate(img.gameObject, ui.Root);
        var copyButton = copy.GetComponent<Button>()!;
        var copyLabel = copy.GetComponentInChildren<Text>()!;
        int copyClicks = 0;
        copyButton.onClick.AddListener(() => copyClicks++);
        copyLabel.text = "copy";
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(0, 300);

        // The copy's label text was changed after cloning, so an unchanged template shows that the
        // labels are separate objects.
        Assert.Equal("template", label.markup.plainText);
        Assert.Equal("copy", copyLabel.markup.plainText);
        ui.Click(UiWorld.Centre(copyButton.rectTransform));
        Assert.Equal((1, 1), (templateClicks, copyClicks));   // the copy kept the template's listener and added its own
        ui.Click(UiWorld.Centre(b.rectTransform));
        // Clicking the template must not run the listener that was added to the copy.
        Assert.Equal((2, 1), (templateClicks, copyClicks));
    }

    [Fact]
    public void The_safe_area_fitter_anchors_to_the_screen_safe_area()
    {
        using var ui = new UiWorld();
        var rt = RectTransform.Create("Safe", ui.Root);
        var fitter = rt.gameObject.AddComponent<SafeAreaFitter>();
        // Starting at -1, which no assert accepts, makes the final zeros prove that both events
        // were raised.
        float top = -1, bottom = -1;
        fitter.topInsetChanged += v => top = v;
        fitter.bottomInsetChanged += v => bottom = v;
        fitter.Refresh(true);
        // The headless screen has no insets, so the anchors span the whole parent and the
        // rectangle is as large as the canvas.
        Assert.Equal(Vector2.Zero, rt.anchorMin);
        Assert.Equal(Vector2.One, rt.anchorMax);
        Assert.Equal(ui.Root.rect.size, rt.rect.size);
        Assert.Equal((0f, 0f), (top, bottom));
    }
}
