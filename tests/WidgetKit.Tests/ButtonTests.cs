/*
 * Exercises the button widgets: clicks, values, labels, folding and building from markup. Tests
 * that need a pointer, a key or a layout add the widget to a KitPanel and act through it; the
 * others call the widget directly. Most value tests collect OnValueChanged into a list, because
 * the rule under test is often which changes raise an event and which stay silent. The helpers at
 * the end find a toggle in a selectable row, list those that are on, and read the class that marks
 * a button's position.
 */
using System;
using System.Collections.Generic;
using Buttons;
using Buttons.Mini;
using Buttons.Toolbar;
using Engine;
using Engine.Elements;
using InputFields;
using Xunit;

namespace WidgetKit.Tests;

public sealed class ButtonTests
{
    [Fact]
    public void Click_buttons_raise_OnClick_for_a_click_and_for_Return_while_focused()
    {
        var kit = new KitPanel();
        var clicks = new List<string>();
        var plain = kit.Add(new RuntimeButton("Go", true));
        plain.OnClick += _ => clicks.Add("plain");
        // The toolbar button gets its handler through the constructor, while the others subscribe
        // to OnClick; both ways must report.
        var tool = kit.Add(new RuntimeToolbarButton("Tool", true, _ => clicks.Add("tool")));
        var mini = kit.Add(new RuntimeMiniButton("Mini", true, null));
        mini.OnClick += _ => clicks.Add("mini");
        var right = kit.Add(new RuntimeMiniButtonRight { Text = "R" });
        right.OnClick += _ => clicks.Add("right");
        foreach (var e in new Element[] { plain, tool, mini, right }) kit.Click(e);
        // The key goes to the focused element, so focus is set explicitly after the four clicks.
        // That is why "plain" appears a second time at the end of the expected list.
        plain.Focus();
        kit.Panel.SendKey(KeyCode.Return);
        Assert.Equal(new[] { "plain", "tool", "mini", "right", "plain" }, clicks);
        Assert.Equal(("Go", "Label"), (plain.Label, plain.HierarchyElementAt(0).name));
    }

    [Fact]
    public void A_side_mini_button_has_no_label_until_its_text_is_first_used()
    {
        var left = new RuntimeMiniButtonLeft();
        Assert.Equal(0, left.hierarchyChildCount);
        Assert.Empty(left.styleSheets);                      // the left and middle ones name no sheet
        // Even setting the option to false counts as a use: the child count goes from 0 to 1 and
        // that child is the Label.
        left.EnableRichText = false;
        Assert.Equal(1, left.hierarchyChildCount);
        Assert.IsType<Label>(left.HierarchyElementAt(0));
        Assert.True(left.ClassListContains("runtime-button-mini-left"));
    }

    [Fact]
    public void A_toggle_clicked_twice_is_off_again_after_raising_true_then_false()
    {
        var kit = new KitPanel();
        var t = kit.Add(new RuntimeToggleButton { Label = "T" });
        var events = new List<object?>();
        t.OnValueChanged += events.Add;
        Assert.False(t.ClassListContains(RuntimeToggleButton.CheckedClassName));
        kit.Click(t);
        Assert.True(t.ClassListContains(RuntimeToggleButton.CheckedClassName));
        kit.Click(t);
        t.value = true;                                      // code changes raise nothing
        // A value that isn't a bool raises nothing and leaves the toggle on. The two events in the
        // list come from the two clicks.
        t.OnUpdateValue("yes");
        Assert.Equal(new object?[] { true, false }, events);
        Assert.True(t.value);
    }

    // Click sequences on a row over A, B, C built with no selection: the value, the toggles that are on, the events.
    public static IEnumerable<object[]> SelectableClicks() => new[]
    {
        new object[] { new[] { "B" }, "B", "B", new[] { "B" } },
        new object[] { new[] { "B", "C" }, "C", "C", new[] { "B", "C" } },
        new object[] { new[] { "B", "C", "C" }, "C", "", new[] { "B", "C" } },
        new object[] { new[] { "A", "A", "B" }, "B", "B", new[] { "A", "B" } },
    };

    /// <summary>
    /// Clicking a lit toggle puts it out but keeps the value and raises nothing. For B, C, C the
    /// third click leaves no toggle on, the value still reads C and the events stay at B, C. For A,
    /// A, B the second click is silent too, so B is the second event.
    /// </summary>
    [Theory]
    [MemberData(nameof(SelectableClicks))]
    public void The_selectable_row_follows_its_click_table(string[] clicks, string value, string on, string[] events)
    {
        var kit = new KitPanel();
        var row = kit.Add(new RuntimeSelectableButton(-1, new List<object?> { "A", "B", "C" }));
        var seen = new List<object?>();
        row.OnValueChanged += seen.Add;
        foreach (var c in clicks) kit.Click(Toggle(row, c));
        Assert.Equal(value, row.value);
        Assert.Equal(on, OnToggles(row));
        Assert.Equal(events, seen);
    }

    [Fact]
    public void Setting_the_selectable_value_selects_it_and_an_unlisted_value_clears_the_selection()
    {
        var row = new RuntimeSelectableButton(-1, new List<object?> { "A", "B", "C" });
        var seen = new List<object?>();
        row.OnValueChanged += seen.Add;
        // Assigning the value raises an event, unlike OnUpdateValue further down. "B" lights its
        // toggle; "Z" is not in the list, so the toggles go out and index becomes -1. The second
        // "Z" adds no event and the value reads null, and OnUpdateValue("C") selects silently,
        // which leaves B, Z as the whole list.
        row.value = "B";
        Assert.Equal("B", OnToggles(row));
        row.value = "Z";
        Assert.Equal(("", -1), (OnToggles(row), row.index));
        row.value = "Z";
        Assert.Null(row.value);
        row.OnUpdateValue("C");
        Assert.Equal("C", OnToggles(row));
        Assert.Equal(new object?[] { "B", "Z" }, seen);
        // The position in the row decides the class: the first button gets the left one, the one
        // between gets mid and the last gets right.
        Assert.Equal(new[] { "runtime-button-mini-left", "runtime-button-mini-mid", "runtime-button-mini-right" },
            new[] { Side(row, 0), Side(row, 1), Side(row, 2) });
    }

    /// <summary>
    /// Valid indexes run from -1, meaning no selection, to count - 1. So 3 of 3 is one too far, -2
    /// is one too low, and 0 has nothing to point at in an empty list.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-2, 3)]
    [InlineData(0, 0)]
    public void The_selectable_row_refuses_a_default_index_outside_its_list(int index, int count)
    {
        var values = new List<object?>();
        for (int i = 0; i < count; i++) values.Add(i);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new RuntimeSelectableButton(index, values));
        // The message has to name both the index and the size of the list, so the reader can see
        // which of them is off.
        Assert.Contains($"default index {index}", e.Message);
        Assert.Contains($"{count} values", e.Message);
    }

    [Fact]
    public void A_selectable_row_with_a_valid_default_index_reads_that_value_with_its_toggles_off()
    {
        // The default index sets the value without lighting a toggle: the value is 20, yet
        // OnToggles finds none. With -1, even a null list is accepted and the value is null.
        var row = new RuntimeSelectableButton(1, new List<object?> { 10, 20 });
        Assert.Equal(20, row.value);
        Assert.Equal("", OnToggles(row));
        Assert.Null(new RuntimeSelectableButton(-1, null).value);
    }

    [Fact]
    public void The_two_side_button_sets_the_clicked_side_and_reports_it_each_time()
    {
        var kit = new KitPanel();
        var b = kit.Add(new RuntimeTwoSideButton(true, "Yes", "No"));
        var seen = new List<object?>();
        b.OnValueChanged += seen.Add;
        // The value is true for the left side and false for the right, and the two toggles must
        // show opposite states.
        kit.Click(b.leftToggle);
        Assert.True(b.value && b.leftToggle.value && !b.rightToggle.value);
        kit.Click(b.rightToggle);
        Assert.True(!b.value && !b.leftToggle.value && b.rightToggle.value);
        b.OnUpdateValue(true);
        // 0 is not a bool, so it is ignored and not taken as false: the left side stays on.
        // Neither OnUpdateValue call adds an event.
        b.OnUpdateValue(0);
        Assert.True(b.leftToggle.value && !b.rightToggle.value);
        Assert.Equal(new object?[] { true, false }, seen);
        Assert.Equal(("Yes", "No"), (b.leftToggle.Label, b.rightToggle.Label));
    }

    [Fact]
    public void A_blank_group_label_is_removed_and_a_text_brings_it_back_first()
    {
        var group = new RuntimeButtonGroup { Label = "Group" };
        var child = new RuntimeMiniButton();
        group.Add(child);
        // Held on to so that the test can see this very element being detached and later put back,
        // not replaced by a new one.
        var label = group.HierarchyElementAt(0);
        Assert.Same(group.contentContainer, child.parent);
        // Spaces alone count as blank. The label then loses its parent, and the single remaining
        // child is the content container.
        group.Label = "   ";
        Assert.True(group.ClassListContains(RuntimeButtonGroup.NoLabelClassName));
        Assert.Null(label.parent);
        Assert.Equal(1, group.hierarchyChildCount);
        group.Label = "Back";
        Assert.Same(label, group.HierarchyElementAt(0));
        Assert.False(group.ClassListContains(RuntimeButtonGroup.NoLabelClassName));
        Assert.Equal((true, -1), (label.focusable, label.tabIndex));

        var two = new RuntimeTwoSideButton { Label = "Two" };
        two.Label = "";
        // Goes through the same removal and return on another widget, and the label must again
        // come first.
        two.Label = "Again";
        Assert.Equal("Again", ((Label)two.HierarchyElementAt(0)).text);
    }

    [Fact]
    public void A_fold_button_opens_new_and_a_click_folds_it()
    {
        var kit = new KitPanel();
        var fold = kit.Add(new RuntimeFoldButton("Section", 12));
        var item = new Label("inside");
        int clicks = 0, changes = 0;
        fold.OnClick += _ => clicks++;
        fold.OnChangedContent += () => changes++;
        fold.AddContent(item);
        // A value of false means open and true means folded, so a new section shows its content
        // with display Flex.
        Assert.False(fold.value);
        Assert.Equal(DisplayStyle.Flex, fold.contentContainer.style.display);
        kit.Click(fold.header);
        Assert.True(fold.value);
        Assert.Equal(1, clicks);
        // The resolved style and the world bounds come from the layout pass, so they are read
        // after one has run with the section folded.
        kit.Panel.Layout();
        Assert.Equal(DisplayStyle.None, fold.contentContainer.resolvedStyle.display);
        Assert.NotSame(item, kit.Panel.Pick(item.worldBound.center));   // a folded section takes no pointer
        fold.value = false;
        fold.RemoveContent(item);
        // One click, because setting value from code raises no OnClick. Two changes, one from
        // AddContent and one from RemoveContent; folding and unfolding add none.
        Assert.Equal((1, 2, 12f), (clicks, changes, fold.IndentValue));
        Assert.Equal(DisplayStyle.Flex, fold.contentContainer.style.display);
    }

    [Fact]
    public void The_toolbar_label_exists_only_while_it_has_text()
    {
        var bar = new RuntimeToolbar("Tools");
        bar.Add(new RuntimeToolbarButton());
        Assert.Equal("Label", bar.HierarchyElementAt(0).name);
        // An empty string takes the label out of the tree and reads back as null, so the button
        // moves up to index 0. A new text puts a label in front of it again.
        bar.Label = "";
        Assert.Null(bar.Label);
        Assert.IsType<RuntimeToolbarButton>(bar.HierarchyElementAt(0));
        bar.Label = "Again";
        Assert.Equal(("Again", "Label"), (bar.Label, bar.HierarchyElementAt(0).name));
        Assert.Null(new RuntimeToolbar().Label);
    }

    [Fact]
    public void Markup_builds_the_buttons_with_their_defaults()
    {
        // The parser finds element types by their registered names, so registration has to come
        // before Parse.
        WidgetKitFactories.RegisterAll();
        var root = ElementMarkup.Parse("test", """
            <Element>
              <Buttons.RuntimeButton />
              <Buttons.RuntimeToggleButton value="true" />
              <Buttons.RuntimeFoldButton Value="true" Sub-Text="more"><Label text="x" /></Buttons.RuntimeFoldButton>
              <Buttons.RuntimeTwoSideButton Label="Sound" value="true" />
              <Buttons.Toolbar.RuntimeToolbar><Buttons.Toolbar.RuntimeToolbarButton Label="T" /></Buttons.Toolbar.RuntimeToolbar>
              <Buttons.Mini.RuntimeMiniButtonMid Text="M" />
              <Buttons.RuntimeFoldButton Indent-Value="lots" />
            </Element>
            """);
        Assert.Equal("Button", root.Q<RuntimeButton>()!.Label);
        Assert.True(root.Q<RuntimeToggleButton>()!.value);
        var fold = root.Q<RuntimeFoldButton>()!;
        // The markup sets Value and Sub-Text but no indent, so 8 is the default. The Label nested
        // in the tag is counted as a child of the content container.
        Assert.Equal((true, "more", 8f, true, -1, 1), (fold.value, fold.SubText, fold.IndentValue, fold.focusable, fold.tabIndex, fold.contentContainer.childCount));
        Assert.True(root.Q<RuntimeTwoSideButton>()!.value);
        Assert.Null(root.Q<RuntimeToolbar>()!.Label);
        Assert.Equal(1, root.Q<RuntimeToolbar>()!.childCount);
        // Q returns the first fold button, so the second one is reached by its place, the seventh
        // child of the root.
        Assert.Equal(8f, ((RuntimeFoldButton)root[6]).IndentValue);   // an unusable value falls back to the default
        // The selectable row can't be built from markup; the parser must name the unknown type in
        // its error instead of skipping the element.
        var e = Assert.Throws<FormatException>(() => ElementMarkup.Parse("test", "<Buttons.RuntimeSelectableButton />"));
        Assert.Contains("no element type \"Buttons.RuntimeSelectableButton\"", e.Message);
    }

    /// <summary>
    /// Looks through the row's direct children and throws when no label matches, so a mistyped
    /// letter in the click table fails with its name.
    /// </summary>
    static RuntimeToggleButton Toggle(RuntimeSelectableButton row, string label)
    {
        for (int i = 0; i < row.childCount; i++)
            if (row[i] is RuntimeToggleButton t && t.Label == label) return t;
        throw new InvalidOperationException($"no toggle {label}");
    }

    /// <summary>
    /// Joins the labels of the lit toggles in row order. None gives "", and two lit at once would
    /// give something like "AB", so comparing with a single letter also proves that the others are
    /// off.
    /// </summary>
    static string OnToggles(RuntimeSelectableButton row)
    {
        var on = "";
        for (int i = 0; i < row.childCount; i++)
            if (row[i] is RuntimeToggleButton { value: true } t) on += t.Label;
        return on;
    }

    /// <summary>
    /// Returns the first class with the prefix, or "" when there is none, which then shows up as a
    /// mismatch in the assertion.
    /// </summary>
    static string Side(RuntimeSelectableButton row, int i)
    {
        foreach (var c in row[i].GetClasses()) if (c.StartsWith("runtime-button-mini")) return c;
        return "";
    }
}
