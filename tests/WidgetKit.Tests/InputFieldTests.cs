/*
 * Checks the numeric and string input fields through a real panel, using simulated keys, text and
 * pointer drags as well as direct property writes. Each test attaches a field to a `KitPanel`,
 * acts on it, then compares its value and text with the list of values it raised. Tests whose
 * result depends on number text pin the culture with a `CultureScope`, since parsing and
 * formatting follow the current culture. A field starts at zero with empty text, and many expected
 * values rest on that.
 */
using System.Collections.Generic;
using Engine;
using Engine.Elements;
using InputFields;
using Xunit;

namespace WidgetKit.Tests;

public sealed class InputFieldTests
{
    /// <summary>
    /// Subscribes only after the field is constructed and attached, so the returned list holds
    /// nothing from object initializers or setup. The list is live: later changes keep appending to
    /// it.
    /// </summary>
    static (KitPanel kit, T field, List<object?> events) Build<T>(T field) where T : Element, IReactiveValueChangedCallback
    {
        var kit = new KitPanel();
        kit.Add(field);
        var events = new List<object?>();
        field.OnValueChanged += events.Add;
        return (kit, field, events);
    }

    /// <summary>
    /// Control+A selects the existing text so that the typed text replaces it instead of being
    /// inserted into it. Return then commits the edit, which a field with `IsDelayedChanged` waits
    /// for before it raises a change.
    /// </summary>
    static void TypeAndCommit(KitPanel kit, TextField field, string text)
    {
        field.Focus();
        kit.Panel.SendKey(KeyCode.A, control: true);
        kit.Panel.SendText(text);
        kit.Panel.SendKey(KeyCode.Return);
    }

    [Fact]
    public void Numeric_raises_only_when_the_number_changes()
    {
        using var _ = new CultureScope("en-US");
        var (_, f, events) = Build(new RuntimeFloatField());
        // The field is already at zero, so this write raises nothing, just like the repeated 1.5
        // below; one event is left for three writes.
        f.Numeric = 0;
        f.Numeric = 1.5f;
        f.Numeric = 1.5f;
        var (_, i, intEvents) = Build(new RuntimeIntField());
        i.Numeric = 0;
        i.Numeric = 7;
        i.Numeric = 7;
        Assert.Equal(new object?[] { 1.5f }, events);
        Assert.Equal(new object?[] { 7 }, intEvents);
        Assert.Equal("1.5", f.value);
    }

    /// <summary>
    /// The last two columns are the number after the commit and how many events it raised. Rejected
    /// text keeps the starting 1 and raises none, and empty text counts as rejected. The comma
    /// groups thousands in en-US but marks decimals in de-DE, so "2,5" gives 2.5 there.
    /// </summary>
    [Theory]
    [InlineData("en-US", "abc", 1f, 0)]
    [InlineData("en-US", "2.5", 2.5f, 1)]
    [InlineData("en-US", "1,234.5", 1234.5f, 1)]
    [InlineData("de-DE", "2,5", 2.5f, 1)]
    [InlineData("de-DE", "", 1f, 0)]
    public void Committed_text_parses_in_the_current_culture_and_bad_text_changes_nothing(string culture, string typed, float expected, int eventCount)
    {
        using var _ = new CultureScope(culture);
        var (kit, f, events) = Build(new RuntimeFloatField { IsDelayedChanged = true });
        f.Numeric = 1;
        // Setting the start value to 1 raised an event of its own, which must not count towards
        // the commit.
        events.Clear();
        string before = f.value;
        TypeAndCommit(kit, f, typed);
        Assert.Equal(expected, f.Numeric);
        Assert.Equal(eventCount, events.Count);
        if (eventCount == 0) Assert.Equal(before, f.text);   // the field shows the old number again
        else Assert.Equal(typed, f.value);                     // the text as typed
    }

    [Fact]
    public void An_int_field_refuses_fractions_and_takes_a_signed_integer()
    {
        using var _ = new CultureScope("en-US");
        var (kit, f, events) = Build(new RuntimeIntField { IsDelayedChanged = true });
        TypeAndCommit(kit, f, "2.5");
        // The spaces around the number are accepted. Since "2.5" was refused without an event, -42
        // is the only entry in the list.
        TypeAndCommit(kit, f, " -42 ");
        Assert.Equal(new object?[] { -42 }, events);
    }

    /// <summary>
    /// Every move is cut towards zero before it is added, and the lost fraction is not carried
    /// over. The moves 0.9, 0.9 and 2 therefore add 0 + 0 + 2 = 2, although they sum to 3.8;
    /// likewise -3.7 gives -3, not -4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.7f }, 3)]
    [InlineData(new[] { -3.7f }, -3)]
    [InlineData(new[] { 0.9f }, 0)]
    [InlineData(new[] { 0.9f, 0.9f, 2f }, 2)]
    public void Dragging_an_int_field_label_adds_the_whole_units_of_each_move(float[] moves, int expected)
    {
        var (kit, f, events) = Build(new RuntimeIntField { label = "Count" });
        kit.Drag(f.labelElement, moves);
        Assert.Equal(expected, f.Numeric);
        Assert.Equal(expected == 0 ? 0 : 1, events.Count);
    }

    [Fact]
    public void Dragging_a_float_field_label_adds_the_movement()
    {
        using var _ = new CultureScope("en-US");
        var (kit, f, events) = Build(new RuntimeFloatField { label = "Speed" });
        kit.Drag(f.labelElement, 1.5f, 2f);
        Assert.Equal(3.5f, f.Numeric);
        // Each move raises the running total, not the step: 1.5, then 1.5 + 2 = 3.5.
        Assert.Equal(new object?[] { 1.5f, 3.5f }, events);
    }

    /// <summary>
    /// Plain int addition would wrap round here: `int.MaxValue` - 1 + 5 would come out negative.
    /// The third case is a single move that is itself far too large for an int.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 5f, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5f, int.MinValue)]
    [InlineData(0, 1e20f, int.MaxValue)]
    public void The_int_drag_stops_at_the_ends_of_the_int_range(int start, float move, int expected)
    {
        var (kit, f, _) = Build(new RuntimeIntField { label = "Count" });
        f.Numeric = start;
        kit.Drag(f.labelElement, move);
        Assert.Equal(expected, f.Numeric);
    }

    [Fact]
    public void A_read_only_field_is_disabled_and_does_not_drag()
    {
        var (kit, f, events) = Build(new RuntimeIntField { label = "Count" });
        f.isReadOnly = true;
        kit.Drag(f.labelElement, 5f);
        Assert.Equal(0, f.Numeric);
        Assert.Empty(events);
        Assert.False(f.enabledSelf);
        f.isReadOnly = false;
        Assert.True(f.enabledSelf);
    }

    [Fact]
    public void A_field_made_read_only_while_edited_drops_the_edit()
    {
        using var _ = new CultureScope("en-US");
        var (kit, f, events) = Build(new RuntimeFloatField { IsDelayedChanged = true });
        f.Focus();
        kit.Panel.SendText("5");
        // The "5" is still uncommitted at this point. Turning read-only on takes the focus away
        // and discards the text instead of committing it, so the field returns to zero and its
        // empty text.
        f.isReadOnly = true;
        Assert.False(f.focused);
        Assert.Equal((0f, ""), (f.Numeric, f.text));
        Assert.Empty(events);
    }

    [Fact]
    public void OnUpdateValue_takes_only_its_own_type_and_raises_nothing()
    {
        using var _ = new CultureScope("en-US");
        var (_, f, events) = Build(new RuntimeFloatField());
        var (_, i, intEvents) = Build(new RuntimeIntField());
        var (_, s, textEvents) = Build(new RuntimeStringField());
        // No numeric conversion takes place: a float field ignores an int and a double, and an int
        // field ignores a float and a string. The exact types below are accepted, but silently.
        f.OnUpdateValue(3); f.OnUpdateValue(2.5);
        i.OnUpdateValue(3f); i.OnUpdateValue("3");
        Assert.Equal(0f, f.Numeric);
        Assert.Equal(0, i.Numeric);
        f.OnUpdateValue(2.5f);
        i.OnUpdateValue(4);
        s.OnUpdateValue("hi"); s.OnUpdateValue(5);
        Assert.Equal((2.5f, "2.5", 4, "hi"), (f.Numeric, f.value, i.Numeric, s.InputString));
        Assert.Empty(events); Assert.Empty(intEvents); Assert.Empty(textEvents);
    }

    [Fact]
    public void The_one_argument_constructor_writes_the_label_and_keeps_the_value_at_zero()
    {
        // The single argument ends up in the label, formatted in the current culture, and not in
        // `Numeric`.
        using (new CultureScope("en-US")) Assert.Equal(("2.5", 0f), (new RuntimeFloatField(2.5f).label, new RuntimeFloatField(2.5f).Numeric));
        using (new CultureScope("de-DE")) Assert.Equal("2,5", new RuntimeFloatField(2.5f).label);
        Assert.Equal("Name", new RuntimeStringField("Name").label);
    }

    [Fact]
    public void The_string_field_raises_only_for_a_different_text()
    {
        var (kit, s, events) = Build(new RuntimeStringField { IsDelayedChanged = true });
        s.InputString = "a";
        s.InputString = "a";
        TypeAndCommit(kit, s, "b");
        // Committing the same text again raises nothing, so the list ends at one "b".
        TypeAndCommit(kit, s, "b");
        Assert.Equal(new object?[] { "a", "b" }, events);
    }

    [Fact]
    public void Markup_builds_the_fields_and_Numeric_zero_leaves_the_text_empty()
    {
        // Registration comes before parsing so that the markup can create these element types by
        // name.
        WidgetKitFactories.RegisterAll();
        var root = ElementMarkup.Parse("test", """
            <Element>
              <InputFields.RuntimeFloatField label="Speed" Numeric="0" />
              <InputFields.RuntimeIntField Numeric="12" Is-Readonly="true" />
              <InputFields.RuntimeStringField Input-String="hello" Is-Delayed-Changed="false" />
            </Element>
            """);
        var f = root.Q<RuntimeFloatField>()!;
        var i = root.Q<RuntimeIntField>()!;
        var s = root.Q<RuntimeStringField>()!;
        // `Numeric="0"` equals the starting value, so no text is written and `value` stays empty.
        // The int field below has no label attribute and shows the default "Text".
        Assert.Equal(("Speed", "", true, true), (f.label, f.value, f.IsDelayedChanged, f.focusable));
        Assert.Equal((12, "Text", true), (i.Numeric, i.label, i.isReadOnly));
        Assert.Equal(("hello", false), (s.InputString, s.IsDelayedChanged));
        Assert.True(f.ClassListContains("runtime-inputfield-base") && f.labelElement.ClassListContains("runtime-inputfield-label")
            && f.textInput.ClassListContains("runtime-inputfield-text-input"));
        Assert.Contains(f.styleSheets, sh => sh.name == RuntimeFloatField.Styles);
    }
}
