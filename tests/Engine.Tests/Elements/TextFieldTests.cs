/*
 * Drives text fields and a slider through an ElementPanel without a running game loop: keys, text
 * and pointer events are sent to the panel directly and their effect is read at once. Field
 * prepares a focused text field and a list that records the committed values in order. The tests
 * compare that list with the field's text and value to tell a pending edit from a commit. The
 * label and slider tests build their own elements.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Elements;
using Xunit;

namespace Engine.Tests.Elements;

public sealed class TextFieldTests
{
    static (ElementPanel panel, TextField field, List<string> changes) Field(bool delayed)
    {
        var panel = new ElementPanel();
        var field = new TextField("Name") { isDelayed = delayed };
        var changes = new List<string>();
        field.valueChanged += changes.Add;
        panel.root.Add(field);
        panel.Layout();
        // Keys and text sent to the panel go to the focused element, so the field must be in the
        // panel and focused before a test types.
        field.Focus();
        return (panel, field, changes);
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_commits_per_keystroke()
    {
        var (panel, field, changes) = Field(delayed: false);
        foreach (var ch in "abd") panel.SendText(ch.ToString());
        // The caret moves between b and d, so "c" gives "abcd" with the caret after c. Delete then
        // takes the d ahead of it and Backspace the c behind it, leaving "ab".
        panel.SendKey(KeyCode.LeftArrow);
        panel.SendText("c");
        panel.SendKey(KeyCode.Delete);
        panel.SendKey(KeyCode.Backspace);
        Assert.Equal("ab", field.value);
        Assert.Equal(new[] { "a", "ab", "abd", "abcd", "abc", "ab" }, changes);
    }

    [Fact]
    public void A_delayed_field_commits_on_Return_and_on_leaving_focus_and_Escape_drops_the_edit()
    {
        var (panel, field, changes) = Field(delayed: true);
        panel.SendText("12");
        Assert.Empty(changes);
        // The pending edit shows in text while no change has been raised.
        Assert.Equal("12", field.text);
        panel.SendKey(KeyCode.Return);
        Assert.Equal(new[] { "12" }, changes);

        panel.SendText("3");
        panel.SendKey(KeyCode.Escape);
        Assert.Equal("12", field.text);
        // Escape has put back the committed "12", so this types "124". Blur commits that, and the
        // dropped 3 never reaches the list.
        panel.SendText("4");
        field.Blur();
        Assert.Equal(new[] { "12", "124" }, changes);
    }

    [Fact]
    public void Shift_arrows_and_Control_A_select_and_typing_replaces_the_selection()
    {
        var (panel, field, _) = Field(delayed: false);
        panel.SendText("hello");
        panel.SendKey(KeyCode.LeftArrow, shift: true);
        panel.SendKey(KeyCode.LeftArrow, shift: true);
        Assert.Equal("lo", field.selectedText);
        // The selection "lo" is replaced as a whole: "hel" plus "p!" gives "help!".
        panel.SendText("p!");
        Assert.Equal("help!", field.value);
        panel.SendKey(KeyCode.A, control: true);
        Assert.Equal("help!", field.selectedText);
        panel.SendKey(KeyCode.Backspace);
        Assert.Equal("", field.value);
    }

    [Fact]
    public void A_read_only_field_takes_no_typing_and_tells_when_the_flag_changes()
    {
        var (panel, field, changes) = Field(delayed: false);
        var flags = new List<bool>();
        field.readOnlyChanged += flags.Add;
        field.isReadOnly = true;
        // Setting the flag to the value it already has must raise no second event, so flags holds
        // a single true.
        field.isReadOnly = true;
        panel.SendText("x");
        panel.SendKey(KeyCode.Backspace);
        Assert.Empty(changes);
        Assert.Equal(new[] { true }, flags);
    }

    [Fact]
    public void A_blank_label_is_taken_out_and_a_text_brings_it_back_first()
    {
        var field = new TextField("Name");
        field.label = "  ";
        Assert.Null(field.labelElement.parent);
        Assert.True(field.ClassListContains(BaseField<string>.NoLabelClassName));
        field.label = "Again";
        // The label must return as the first child, ahead of the input, not be appended at the
        // end.
        Assert.Same(field.labelElement, field.HierarchyElementAt(0));
        Assert.False(field.ClassListContains(BaseField<string>.NoLabelClassName));
    }

    [Fact]
    public void A_slider_drag_sets_the_value_along_its_track_clamped_to_the_range()
    {
        var panel = new ElementPanel();
        var slider = new Engine.Elements.Slider("S", 0, 10);
        slider.style.width = 300;
        var seen = new List<float>();
        slider.valueChanged += seen.Add;
        panel.root.Add(slider);
        panel.Layout();
        var track = slider.tracker.worldBound;
        var y = track.center.Y;
        panel.SendPointerDown(new Vector2(track.x + track.width / 2, y));
        // The press at mid-track has already set 5. This move lies far past the end and is clamped
        // to 10, and the release at the same point adds no third change.
        panel.SendPointerMove(new Vector2(track.xMax + 500, y));
        panel.SendPointerUp(new Vector2(track.xMax + 500, y));
        Assert.Equal(new[] { 5f, 10f }, seen);
        slider.value = -3;
        Assert.Equal(0f, slider.value);
    }
}
