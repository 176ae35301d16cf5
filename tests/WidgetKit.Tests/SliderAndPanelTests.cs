/*
 * Exercises the sliders, the help box and the safe area panel as a user or calling code would
 * drive them. The slider tests record `OnValueChanged` and compare that list with the final value,
 * so both silent updates and repeated events show up. The help box and layout tests need no events
 * and read the resulting elements directly.
 */
using System.Collections.Generic;
using Engine;
using Engine.Elements;
using InputFields;
using Panel;
using Panel.HelpBox;
using Xunit;

namespace WidgetKit.Tests;

public sealed class SliderAndPanelTests
{
    [Fact]
    public void A_slider_reports_each_change_once_and_nothing_for_its_current_value()
    {
        var kit = new KitPanel();
        var s = kit.Add(new RuntimeSlider("Volume", "tip", 0, 1, true, SliderOrientation.Horizontal));
        var events = new List<object?>();
        s.OnValueChanged += events.Add;
        s.value = 0.25f;
        s.value = 0.25f;
        s.SetValueWithoutNotify(0.25f);
        s.OnUpdateValue(0.75f);
        // Ignored because of its type: had it been converted, the value would be 1 instead of
        // 0.75. The accepted update before it changes the value without raising an event.
        s.OnUpdateValue(1);          // an int on a float slider
        Assert.Equal(new object?[] { 0.25f }, events);
        Assert.Equal(0.75f, s.value);
        Assert.Equal("tip", s.tooltip);
        Assert.True(s.textField!.ClassListContains("runtime-inputfield-slider-text"));
    }

    [Fact]
    public void A_read_only_slider_disables_only_its_input_part()
    {
        var kit = new KitPanel();
        var s = kit.Add(new RuntimeIntSlider("Level", "tip", 1, 20));
        var events = new List<object?>();
        s.OnValueChanged += events.Add;
        s.IsReadonly = true;
        Assert.True(s.labelElement.enabledInHierarchy);
        Assert.False(s.visualInput.enabledInHierarchy);
        Assert.False(s.textField!.enabledInHierarchy);
        // Pointer and keyboard are separate routes to the value, so both are tried while the
        // slider is locked. It must stay at 1, the low end of its range.
        kit.Drag(s.tracker, 100f);
        s.Focus();
        kit.Panel.SendKey(KeyCode.RightArrow);
        Assert.Empty(events);
        Assert.Equal(1, s.value);
        s.IsReadonly = false;
        // The same drag now raises events, which proves that the earlier one was stopped by the
        // read-only state and did not simply miss the tracker.
        kit.Drag(s.tracker, 100f);
        Assert.NotEmpty(events);
    }

    [Fact]
    public void Typing_into_the_int_slider_field_sets_it_within_its_range()
    {
        using var _ = new CultureScope("en-US");
        var kit = new KitPanel();
        var s = kit.Add(new RuntimeIntSlider("Level", "tip", 1, 20));
        var events = new List<object?>();
        s.OnValueChanged += events.Add;
        s.textField!.Focus();
        kit.Panel.SendKey(KeyCode.A, control: true);
        kit.Panel.SendText("99");
        kit.Panel.SendKey(KeyCode.Return);
        // 99 is limited to the maximum of 20 before the event is raised, and the text field is
        // rewritten to match.
        Assert.Equal(new object?[] { 20 }, events);
        Assert.Equal("20", s.textField.value);
    }

    [Theory]
    [InlineData(HelpBoxMessageType.None, null)]
    [InlineData(HelpBoxMessageType.Info, "console.infoicon")]
    [InlineData(HelpBoxMessageType.Warning, "console.warnicon")]
    [InlineData(HelpBoxMessageType.Error, "console.erroricon")]
    [InlineData((HelpBoxMessageType)7, null)]
    public void The_help_box_shows_the_icon_of_its_message_kind(HelpBoxMessageType type, string? icon)
    {
        // The box starts as an error and then switches kind, so the null cases prove that an icon
        // already set is removed. The undeclared value 7 shows no icon, yet reads back unchanged.
        var box = new RuntimeHelpBox("Careful", HelpBoxMessageType.Error) { MessageType = type };
        Assert.Equal(icon, box.icon.image?.name);
        Assert.Equal(type, box.MessageType);
        Assert.Equal(("Careful", "Icon", "Label"), (box.Label, box.HierarchyElementAt(0).name, box.HierarchyElementAt(1).name));
    }

    [Fact]
    public void The_safe_area_panel_keeps_16_units_at_the_top_and_24_at_the_bottom_of_a_whole_safe_screen()
    {
        var panel = new ElementPanel();
        var safe = new SafeAreaPanel();
        panel.root.Add(safe);
        panel.Layout();
        Assert.Equal((0f, 16f, 0f, 24f), (safe.style.marginLeft!.Value, safe.style.marginTop!.Value, safe.style.marginRight!.Value, safe.style.marginBottom!.Value));
        panel.Layout();
        // The height loses both margins, 16 + 24 = 40, while the width stays whole. The rectangle
        // is read after a second layout pass, once the margins are in place.
        Assert.Equal(new Rect(0, 16, panel.size.X, panel.size.Y - 40), safe.layout);
    }
}
