/*
 * Checks the boxes that ElementPanel.Layout computes from styles, and the conversion from screen
 * to panel units. Each test builds a small tree, calls Layout and reads layout rectangles, which
 * are relative to the parent. Style changes take effect at the next Layout, and text that wraps
 * needs a second pass to settle.
 */
using System.Collections.Generic;
using Engine.Elements;
using Xunit;

namespace Engine.Tests.Elements;

public sealed class ElementLayoutTests
{
    /// <summary>
    /// With grow left at 0 the box keeps its given size, which makes the expected positions simple
    /// sums.
    /// </summary>
    static Element Box(float w, float h, float grow = 0)
    {
        var e = new Element();
        e.style.width = w; e.style.height = h; e.style.flexGrow = grow;
        return e;
    }

    [Fact]
    public void A_row_places_children_with_margins_padding_and_grow()
    {
        var panel = new ElementPanel();
        var row = new Element();
        row.style.flexDirection = FlexDirection.Row;
        row.style.width = 300; row.style.height = 50;
        row.style.paddingLeft = 10; row.style.paddingTop = 5;
        var a = Box(50, 20);
        a.style.marginRight = 10;
        // Has neither width nor height, so it can grow along the row and stretch across it.
        var b = new Element(); b.style.flexGrow = 1;
        var c = Box(40, 20);
        row.Add(a); row.Add(b); row.Add(c);
        panel.root.Add(row);
        panel.Layout();

        Assert.Equal(new Rect(10, 5, 50, 20), a.layout);
        // b takes the rest of the 290 inner width and stretches across the 45 inner height.
        Assert.Equal(new Rect(70, 5, 190, 45), b.layout);
        // The inner width of 290 less 50, the margin of 10 and 40 leaves 190 for b, so c starts at
        // 70 + 190 = 260.
        Assert.Equal(new Rect(260, 5, 40, 20), c.layout);
    }

    [Fact]
    public void A_column_stacks_children_and_display_none_takes_no_room()
    {
        var panel = new ElementPanel();
        var col = new Element();
        var a = Box(20, 30); var hidden = Box(20, 100); var b = Box(20, 40);
        hidden.style.display = DisplayStyle.None;
        col.Add(a); col.Add(hidden); col.Add(b);
        panel.root.Add(col);
        panel.Layout();
        // 30 + 40 = 70: the hidden box's 100 is not counted.
        Assert.Equal(70, col.layout.height);
        Assert.Equal(30, b.layout.y);
        // y = 40 falls within b's span of 30 to 70, a place the hidden box would cover if it were
        // laid out.
        Assert.Same(b, panel.Pick(new System.Numerics.Vector2(5, 40)));

        hidden.style.display = DisplayStyle.Flex;
        panel.Layout();
        // Shown again, the middle box pushes b down to 30 + 100 = 130.
        Assert.Equal(130, b.layout.y);
    }

    [Fact]
    public void Geometry_changed_is_raised_once_per_change_of_the_box()
    {
        var panel = new ElementPanel();
        var e = Box(10, 10);
        var seen = new List<Rect>();
        e.geometryChanged += x => seen.Add(x.layout);
        panel.root.Add(e);
        panel.Layout();
        // Nothing changed since the first pass, so this one must raise no event; only the new
        // height does.
        panel.Layout();
        e.style.height = 20;
        panel.Layout();
        Assert.Equal(new[] { new Rect(0, 0, 10, 10), new Rect(0, 0, 10, 20) }, seen);
    }

    [Fact]
    public void A_wrapping_label_grows_in_height_to_fit_its_width()
    {
        var panel = new ElementPanel();
        var box = new Element();
        box.style.width = 120;
        var text = "a message long enough to need several lines";
        var wrapped = new Label(text) { wrapText = true };
        var single = new Label(text);
        box.Add(wrapped);
        panel.root.Add(box);
        // The same text without wrapping gives the height of one line, which keeps the check below
        // independent of the font's size.
        panel.root.Add(single);
        panel.Layout();
        panel.Layout();   // the second layout measures at the width the first one gave
        Assert.Equal(120, wrapped.layout.width);
        Assert.True(wrapped.layout.height > 2.5f * single.layout.height, $"{wrapped.layout.height} against one line of {single.layout.height}");
        var settled = wrapped.layout;
        panel.Layout();
        // A further pass must give the same box, or wrapping text would keep changing the layout
        // from frame to frame.
        Assert.Equal(settled, wrapped.layout);
    }

    [Fact]
    public void Panel_units_follow_the_view_width()
    {
        // The view size is the current host's; earlier tests may have left another one behind.
        using var world = new TestWorld(width: 540, height: 1126);
        var panel = new ElementPanel { referenceWidth = 270 };
        // The scale is view width over reference width: 540 / 270 = 2 pixels to a panel unit.
        Assert.Equal(2f, panel.scale);
        Assert.Equal(new System.Numerics.Vector2(5, 10), panel.ScreenToPanel(new System.Numerics.Vector2(10, 20)));
        // Pointer positions count y from the bottom of the screen, so it is flipped before
        // scaling: (1126 - 20) / 2 = 553 for the height set above.
        Assert.Equal(new System.Numerics.Vector2(5, (Screen.height - 20) / 2f), panel.PointerToPanel(new System.Numerics.Vector2(10, 20)));
    }
}
