/*
 * Checks how style sheets are loaded, parsed and applied to an element tree. Parsing and loading
 * are tested on StyleSheet alone, through the objects they return and the text of their
 * exceptions. The cascade is tested on a bare ElementPanel: a sheet is added to an element,
 * classes, names and states are set, and Layout must run before resolvedStyle shows the outcome of
 * a change.
 */
using System.IO;
using Engine.Elements;
using Xunit;

namespace Engine.Tests.Elements;

public sealed class ElementStyleSheetTests
{
    [Fact]
    public void A_sheet_is_found_by_resource_path_and_cached()
    {
        var sheet = StyleSheet.Load("Styles/ButtonStyle");
        Assert.Contains(sheet.rules, r => r.selector.text == ".runtime-button");
        Assert.Same(sheet, StyleSheet.Load("Styles/ButtonStyle"));
    }

    [Fact]
    public void A_missing_sheet_names_its_path_and_TryLoad_answers_null()
    {
        var e = Assert.Throws<FileNotFoundException>(() => StyleSheet.Load("Styles/NoSuchStyle"));
        Assert.Contains("\"Styles/NoSuchStyle\"", e.Message);
        Assert.Null(StyleSheet.TryLoad("Styles/NoSuchStyle"));
    }

    [Theory]
    [InlineData(".a { width: 10 }\n.b { colour: red; }", "line 2", "unknown property \"colour\"")]
    [InlineData(".a { width: wide; }", "line 1", "\"wide\" is not a value of \"width\"")]
    [InlineData("\n\n.a:pressed { width: 1; }", "line 3", "unknown state \":pressed\"")]
    [InlineData(".a { width: 1;", "line 1", "not closed")]
    public void A_broken_sheet_names_the_sheet_the_line_and_the_fault(string text, string line, string fault)
    {
        var e = Assert.Throws<System.FormatException>(() => StyleSheet.Parse("Test", text));
        Assert.Contains("\"Test\"", e.Message);
        Assert.Contains(line, e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Rules_apply_by_specificity_then_order_with_descendants_states_and_inheritance()
    {
        // The hover rule comes before the plain class rule yet must win while hovered, so
        // specificity is weighed before order. For height the ranking is 5 from the class, 7 from
        // the descendant rule, 9 from the name.
        var sheet = StyleSheet.Parse("Test", """
            .box:hover { width: 30; }
            .box { width: 10; height: 5; color: #FF0000; }
            .outer .box { height: 7; }
            #named { height: 9; }
            Label { font-size: 12; }
            """);
        var panel = new ElementPanel();
        var outer = new Element();
        outer.AddToClassList("outer");
        outer.AddStyleSheet(sheet);
        var box = new Element { name = "box" };
        box.AddToClassList("box");
        var label = new Label("x");
        box.Add(label);
        outer.Add(box);
        panel.root.Add(outer);

        panel.Layout();
        Assert.Equal(10, box.resolvedStyle.width);
        Assert.Equal(7, box.resolvedStyle.height);          // the descendant rule outranks the plain class
        Assert.Equal(Color.Hex("#FF0000"), label.resolvedStyle.color);   // colour inherits
        Assert.Equal(12, label.resolvedStyle.fontSize);

        box.SetPseudoState(PseudoStates.Hover, true);
        // After the rename #named matches too, but its 9 stays hidden behind the inline 3.
        box.name = "named";
        box.style.height = 3;
        panel.Layout();
        Assert.Equal(30, box.resolvedStyle.width);
        Assert.Equal(3, box.resolvedStyle.height);          // inline beats every sheet

        // Null withdraws the inline value rather than setting one, so the sheets decide again and
        // the name rule's 9 shows.
        box.style.height = null;
        panel.Layout();
        Assert.Equal(9, box.resolvedStyle.height);
    }

    [Fact]
    public void A_sheet_styles_only_the_subtree_it_is_added_to()
    {
        var sheet = StyleSheet.Parse("Test", ".x { width: 42; }");
        var panel = new ElementPanel();
        var a = new Element(); a.AddToClassList("x"); a.AddStyleSheet(sheet);
        var b = new Element(); b.AddToClassList("x");
        panel.root.Add(a); panel.root.Add(b);
        panel.Layout();
        Assert.Equal(42, a.resolvedStyle.width);
        // NaN marks a width that no rule has set; b is a sibling of a, outside the sheet's reach.
        Assert.True(float.IsNaN(b.resolvedStyle.width));
    }
}
