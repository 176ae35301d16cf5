/*
 * Drives toggles, toggle groups and sliders on a headless canvas and checks both their state and
 * the notifications they send. Each test builds its own UiWorld, adds widgets through MakeToggle
 * or MakeSlider, then acts by setting properties or by sending pointer input at points taken from
 * world rectangles. The pointer helpers run a frame after each change of input, so an assert after
 * a click sees the processed result. Toggle listeners write to a log passed in by the test, which
 * lets one assert check who was notified and in what order.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Toggles alone and in groups, and sliders by value and by pointer.</summary>
public sealed class ToggleAndSliderTests
{
    /// <summary>
    /// The listener is attached after the group is set, so the log holds only changes made from
    /// then on. Toggles are 100 units wide and the group test places them 200 apart, so a click at
    /// one centre cannot touch its neighbour.
    /// </summary>
    static Toggle MakeToggle(string name, Transform parent, Vector2 pos, ToggleGroup? group, List<string> log)
    {
        var img = UiWorld.Box(name, parent, new Vector2(100, 100), pos);
        var t = img.gameObject.AddComponent<Toggle>();
        t.group = group;
        t.onValueChanged.AddListener(on => log.Add($"{name}:{(on ? "on" : "off")}"));
        return t;
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_clicks_switch_between_them()
    {
        using var ui = new UiWorld();
        var groupGo = RectTransform.Create("Tabs", ui.Root);
        var group = groupGo.gameObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var daily = MakeToggle("Daily", groupGo, new Vector2(-200, 0), group, log);
        var weekly = MakeToggle("Weekly", groupGo, new Vector2(0, 0), group, log);
        var achieve = MakeToggle("Achieve", groupGo, new Vector2(200, 0), group, log);
        ui.Step();   // the group's Start switches the first on
        Assert.True(daily.isOn);
        Assert.Equal(new[] { "Daily:on" }, log);

        log.Clear();
        ui.Click(UiWorld.Centre(weekly.rectTransform));
        Assert.Equal((false, true, false), (daily.isOn, weekly.isOn, achieve.isOn));
        // The group switches the old toggle off before the new one reports on, and the log fixes
        // that order.
        Assert.Equal(new[] { "Daily:off", "Weekly:on" }, log);

        // Clicking the one that is on cannot leave the group empty.
        log.Clear();
        ui.Click(UiWorld.Centre(weekly.rectTransform));
        Assert.True(weekly.isOn);
        Assert.Empty(log);
        Assert.Same(weekly, group.GetFirstActiveToggle());

        // This stays true for the rest of the test, so from here a click on the lit toggle can
        // leave the group with none on.
        group.allowSwitchOff = true;
        ui.Click(UiWorld.Centre(weekly.rectTransform));
        Assert.False(group.AnyTogglesOn());

        // Set from code, without listeners being told.
        log.Clear();
        // The silent set leaves no "Achieve:on" in the log. Turning Daily on then makes the group
        // switch Achieve off with a normal notification, so the log starts with "Achieve:off".
        achieve.SetIsOnWithoutNotify(true);
        daily.isOn = true;
        Assert.Equal((true, false, false), (daily.isOn, weekly.isOn, achieve.isOn));
        Assert.Equal(new[] { "Achieve:off", "Daily:on" }, log);

        // A toggle that is not interactable ignores clicks.
        achieve.interactable = false;
        // Achieve is off at this point, so a click that got through would turn it on and fail the
        // assert.
        ui.Click(UiWorld.Centre(achieve.rectTransform));
        Assert.False(achieve.isOn);
    }

    [Fact]
    public void The_check_mark_shows_only_while_on()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        var t = MakeToggle("Music", ui.Root, Vector2.Zero, null, log);
        var check = UiWorld.Box("Check", t.transform, new Vector2(60, 60));
        // The mark covers the toggle's centre, where the click below lands, so it is taken out of
        // hit testing and the toggle's own image gets the press.
        check.raycastTarget = false;
        t.graphic = check;
        t.isOn = true;
        // No frame runs before this read, so the alpha has to be right as soon as isOn is set.
        Assert.Equal(1f, check.tint.a);
        ui.Click(UiWorld.Centre(t.rectTransform));
        Assert.False(t.isOn);
        Assert.Equal(0f, check.tint.a);
        Assert.Equal(new[] { "Music:on", "Music:off" }, log);
    }

    /// <summary>
    /// Builds an 800-unit slider whose fill and handle areas stretch over its full width. The fill
    /// has a zero sizeDelta, so its width comes from its anchors alone: at a normalized value of
    /// 0.25 it is 200 units wide.
    /// </summary>
    static Slider MakeSlider(UiWorld ui, out RectTransform fill, out RectTransform handle)
    {
        var rt = UiWorld.Rect("Slider", ui.Root, new Vector2(800, 60));
        rt.gameObject.AddComponent<Image>();
        var fillArea = RectTransform.Create("Fill Area", rt); fillArea.Stretch();
        fill = RectTransform.Create("Fill", fillArea); fill.sizeDelta = Vector2.Zero;
        var handleArea = RectTransform.Create("Handle Area", rt); handleArea.Stretch();
        handle = RectTransform.Create("Handle", handleArea); handle.sizeDelta = new Vector2(40, 0);
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill; s.handleRect = handle;
        return s;
    }

    /// <summary>
    /// The rows cover a plain value, clamping at both ends (12 becomes 10, -1 becomes 0), rounding
    /// (2.6 becomes 3, so 0.3) and a range that does not start at zero, where 150 gives (150 - 100)
    /// / 100 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 2.5f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, false, 12f, 10f, 1f)]
    [InlineData(0f, 10f, false, -1f, 0f, 0f)]
    [InlineData(0f, 10f, true, 2.6f, 3f, 0.3f)]
    [InlineData(100f, 200f, false, 150f, 150f, 0.5f)]
    public void Values_clamp_and_round_and_move_the_fill_and_handle(float min, float max, bool whole, float set, float value, float normalized)
    {
        using var ui = new UiWorld();
        var s = MakeSlider(ui, out var fill, out var handle);
        // The limits go in before the value, so the value is clamped and rounded against this
        // row's range and not the starting one.
        s.minValue = min; s.maxValue = max; s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(value, s.value, 4);
        Assert.Equal(normalized, s.normalizedValue, 4);
        Assert.Equal(normalized, fill.anchorMax.X, 4);
        Assert.Equal(normalized, handle.anchorMin.X, 4);
        Assert.Equal(normalized * 800, fill.rect.width, 2);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        // The view matches the canvas reference resolution, so one pixel is one canvas unit and
        // pointer offsets can be divided by the slider's 800 units directly.
        using var ui = new UiWorld(1080, 2252);
        var s = MakeSlider(ui, out _, out _);
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);
        var r = s.rectTransform.worldRect;
        var y = r.center.Y;

        // 200 of 800 units from the left edge gives 0.25, and the press alone sets it.
        ui.Press(new Vector2(r.xMin + 200, y));
        Assert.Equal(0.25f, s.value, 3);
        // The slider takes the drag at once (no threshold) and follows to the end, clamped.
        ui.MoveTo(new Vector2(r.xMin + 204, y));
        Assert.Equal(0.255f, s.value, 3);
        ui.MoveTo(new Vector2(r.xMax + 300, y));
        ui.Release();
        Assert.Equal(1f, s.value, 3);
        // One notification each for the press, the 4-pixel move and the move past the end; the
        // release adds none.
        Assert.Equal(3, values.Count);

        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, values.Count);

        s.interactable = false;
        // A click that worked would give 100 / 800 = 0.125, so an unchanged 0.5 shows it was
        // ignored.
        ui.Click(new Vector2(r.xMin + 100, y));
        Assert.Equal(0.5f, s.value, 3);

        s.interactable = true;
        s.direction = SliderDirection.RightToLeft;
        // Measured from the right, the same point 200 units from the left edge is 1 - 0.25 = 0.75.
        ui.Click(new Vector2(r.xMin + 200, y));
        Assert.Equal(0.75f, s.value, 3);
    }
}
