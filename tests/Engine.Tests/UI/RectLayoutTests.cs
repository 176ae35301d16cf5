using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Anchors, pivots and offsets under the canvas scaler, at the window's size and at full size.</summary>
public sealed class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle in reference units (x, y, w, h from the canvas's lower-left).
    public static TheoryData<int, int, float[], float[]> Cases()
    {
        var data = new TheoryData<int, int, float[], float[]>();
        var cases = new (float[] input, float[] expected)[]
        {
            // centred 200x100 at the centre
            (new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100 }, new float[] { 440, 1076, 200, 100 }),
            // top-left corner, pivot top-left, 40 in and 60 down
            (new float[] { 0, 1, 0, 1, 0, 1, 40, -60, 300, 120 }, new float[] { 40, 2072, 300, 120 }),
            // bottom-right corner, pivot bottom-right
            (new float[] { 1, 0, 1, 0, 1, 0, -10, 20, 100, 50 }, new float[] { 970, 20, 100, 50 }),
            // stretched over the full width, 30 in from each side, 200 high at the top
            (new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, -60, 200 }, new float[] { 30, 2052, 1020, 200 }),
            // full stretch with pivot off centre: size follows the anchors, the pivot only moves the origin
            (new float[] { 0, 0, 1, 1, 0, 0, 0, 0, 0, 0 }, new float[] { 0, 0, 1080, 2252 }),
            // lower half, pivot centre, moved up 10
            (new float[] { 0, 0, 1, .5f, .5f, .5f, 0, 10, 0, 0 }, new float[] { 0, 10, 1080, 1126 }),
        };
        foreach (var (w, h) in new[] { (540, 1126), (1080, 2252) })
            foreach (var (input, expected) in cases) data.Add(w, h, input, expected);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_land_where_their_anchors_and_pivot_put_them(int width, int height, float[] i, float[] e)
    {
        using var ui = new UiWorld(width, height);
        var rt = RectTransform.Create("Box", ui.Root);
        rt.anchorMin = new Vector2(i[0], i[1]);
        rt.anchorMax = new Vector2(i[2], i[3]);
        rt.pivot = new Vector2(i[4], i[5]);
        rt.anchoredPosition = new Vector2(i[6], i[7]);
        rt.sizeDelta = new Vector2(i[8], i[9]);

        float k = width / 1080f;
        Assert.Equal(k, ui.Canvas.scaleFactor, 4);
        var r = rt.worldRect;
        Assert.Equal(e[0] * k, r.x, 2);
        Assert.Equal(e[1] * k, r.y, 2);
        Assert.Equal(e[2] * k, r.width, 2);
        Assert.Equal(e[3] * k, r.height, 2);
        // The local rectangle is in reference units whatever the screen.
        Assert.Equal(e[2], rt.rect.width, 2);
        Assert.Equal(e[3], rt.rect.height, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]            // follows the width
    [InlineData(1080, 1920, 1f, 1920f / 2252)]  // follows the height
    [InlineData(540, 1126, 0.5f, 0.5f)]
    [InlineData(1440, 2252, 0.5f, 1.1547f)]     // log-space blend: sqrt(1440/1080 * 1)
    public void Scaler_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        using var ui = new UiWorld(width, height, match);
        Assert.Equal(expected, ui.Canvas.scaleFactor, 3);
        Assert.Equal(width / expected, ui.Root.rect.width, 1);
        Assert.Equal(height / expected, ui.Root.rect.height, 1);
    }

    [Fact]
    public void Children_follow_when_the_parent_resizes_and_offsets_round_trip()
    {
        using var ui = new UiWorld();
        var panel = UiWorld.Rect("Panel", ui.Root, new Vector2(400, 400));
        var child = RectTransform.Create("Child", panel);
        child.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(360, 340), child.rect.size);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);

        panel.sizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(560, 440), child.rect.size);
        // The child's lower-left stays 10, 20 in from the panel's.
        var pr = panel.worldRect; var cr = child.worldRect;
        Assert.Equal(pr.x + 10 * 0.5f, cr.x, 3);
        Assert.Equal(pr.y + 20 * 0.5f, cr.y, 3);

        // localPosition and anchoredPosition stay in step.
        var corner = UiWorld.Rect("Corner", panel, new Vector2(50, 50), new Vector2(5, 5), anchor: Vector2.Zero, pivot: Vector2.Zero);
        Assert.Equal(new Vector3(-300 + 5, -250 + 5, 0), corner.localPosition);
        corner.localPosition = new Vector3(-200, -200, 0);
        Assert.Equal(new Vector2(100, 50), corner.anchoredPosition);
    }

    [Fact]
    public void World_corners_and_containment_follow_rotation_and_scale()
    {
        using var ui = new UiWorld(1080, 2252);
        var rt = UiWorld.Rect("Box", ui.Root, new Vector2(200, 100));
        rt.localRotation = 90;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Rotated a quarter turn about its centre (540, 1126): 100 wide, 200 high.
        // Counter-clockwise: the lower-left corner (-100, -50) goes to (50, -100) from the centre.
        UiWorld.Near(new Vector2(590, 1026), corners[0].XY());
        UiWorld.Near(new Vector2(490, 1226), corners[2].XY());
        Assert.True(rt.ContainsScreenPoint(new Vector2(540, 1210)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(620, 1126)));

        rt.localRotation = 0;
        rt.localScale = new Vector3(2, 2, 1);
        Assert.Equal(400, rt.worldRect.width, 2);
    }

    [Fact]
    public void Layout_groups_and_fitters_size_and_place_children()
    {
        using var ui = new UiWorld(1080, 2252);
        var column = UiWorld.Rect("Column", ui.Root, new Vector2(500, 100), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var v = column.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 10, 20, 30);
        v.spacing = 5;
        v.childControlWidth = true;
        v.childForceExpandHeight = false;
        var fitter = column.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        var a = UiWorld.Rect("A", column, new Vector2(100, 40));
        var b = UiWorld.Rect("B", column, new Vector2(100, 60));
        var hidden = UiWorld.Rect("Hidden", column, new Vector2(100, 500));
        hidden.gameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(a);

        Assert.Equal(20 + 40 + 5 + 60 + 30, column.rect.height, 2);
        Assert.Equal(480, a.rect.width, 2);
        var top = column.worldRect.yMax;
        Assert.Equal(top - 20, a.worldRect.yMax, 2);
        Assert.Equal(top - 20 - 40 - 5, b.worldRect.yMax, 2);
        Assert.Equal(column.worldRect.x + 10, b.worldRect.x, 2);

        var grid = UiWorld.Rect("Grid", ui.Root, new Vector2(330, 400));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 10);
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = RectTransform.Create("Cell " + i, grid);
        ui.Step();   // the frame's layout pass
        var gr = grid.worldRect;
        Assert.Equal(gr.x + 220, cells[2].worldRect.x, 2);     // three fit in a row
        Assert.Equal(gr.yMax - 60, cells[3].worldRect.yMax, 2); // the fourth starts the second row
        Assert.Equal(new Vector2(100, 50), cells[4].rect.size);
    }

    [Fact]
    public void Nested_groups_are_measured_inner_first_and_inactive_branches_keep_their_size()
    {
        using var ui = new UiWorld(1080, 2252);
        var outer = Column("Outer", ui.Root, padding: 10);
        var inner = Column("Inner", outer, padding: 0);
        Leaf("A", inner, 40);
        Leaf("B", inner, 60);
        var holder = UiWorld.Rect("Holder", ui.Root, new Vector2(100, 100));
        var asleep = Column("Asleep", holder, padding: 0);
        Leaf("C", asleep, 70);
        holder.gameObject.SetActive(false);
        var off = Column("Off", ui.Root, padding: 0);
        Leaf("D", off, 80);
        off.GetComponent<VerticalLayoutGroup>()!.enabled = false;
        off.GetComponent<ContentSizeFitter>()!.enabled = false;

        ui.Step();

        // The outer column can only add up its child once the inner one has added up its own.
        Assert.Equal(40 + 5 + 60, inner.rect.height, 2);
        Assert.Equal(10 + 105 + 10, outer.rect.height, 2);
        Assert.Equal(outer.worldRect.yMax - 10, inner.worldRect.yMax, 2);
        Assert.Equal(1, asleep.rect.height, 2);
        Assert.Equal(1, off.rect.height, 2);

        holder.gameObject.SetActive(true);
        ui.Step();
        Assert.Equal(70, asleep.rect.height, 2);
    }

    static void Leaf(string name, RectTransform parent, float height) =>
        UiWorld.Rect(name, parent, new Vector2(100, 1)).gameObject.AddComponent<LayoutElement>().preferredHeight = height;

    /// <summary>A column that stacks its children 5 apart at their preferred heights and fits its own to them; 1 high until laid out.</summary>
    static RectTransform Column(string name, RectTransform parent, float padding)
    {
        var rt = UiWorld.Rect(name, parent, new Vector2(200, 1), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var v = rt.gameObject.AddComponent<VerticalLayoutGroup>();
        int p = (int)padding;
        v.padding = new RectOffset(p, p, p, p);
        v.spacing = 5;
        v.childControlHeight = true;
        v.childForceExpandHeight = false;
        rt.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        return rt;
    }
}
