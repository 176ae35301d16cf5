/*
 * Drives scroll views, virtual lists and virtual grids through simulated drags and frame steps,
 * then compares content offsets and shown cells with hand-worked positions. View builds the masked
 * scroll view, and List adds a row template and a VirtualList whose provider records each index it
 * is asked for. Templates are children of the content and are requested by name, so they must
 * exist before Initialize. The canvas is 1080x2252, where one unit is one pixel, so drag distances
 * compare directly with content offsets.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Scroll views (inertia, elasticity, clamping) and the virtual list and grid (recycling, snapping, counts).</summary>
public sealed class ScrollAndVirtualListTests
{
    /// <summary>A 600x500 view at the screen centre (1080x2252, scale 1) with a content and one 100-high row template.</summary>
    static (ScrollRect scroll, RectTransform content) View(UiWorld ui, float contentHeight = 0, float viewHeight = 500)
    {
        var view = UiWorld.Box("View", ui.Root, new Vector2(600, viewHeight));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Leaves only the vertical axis free, so a drag shows up in the content's Y alone.
        scroll.horizontal = false;
        var content = UiWorld.Rect("Content", view.transform, new Vector2(0, contentHeight), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        // Stretches the content between the view's sides; with a width delta of 0 it is exactly as
        // wide as the view. The pivot at the top makes anchoredPosition.Y the distance scrolled: 0
        // at the start, growing toward the end.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1);
        scroll.content = content;
        return (scroll, content);
    }

    /// <summary>
    /// Makes a list of 100-high rows. The list returned through the out parameter keeps growing as
    /// cells are requested later, so a test can clear it and count only the calls that follow.
    /// </summary>
    static VirtualList List(UiWorld ui, int count, out List<int> provided, float viewHeight = 500)
    {
        var (scroll, content) = View(ui, 0, viewHeight);
        var row = UiWorld.Rect("Row", content, new Vector2(0, 100), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        row.anchorMin = new Vector2(0, 1); row.anchorMax = new Vector2(1, 1);
        row.gameObject.AddComponent<Image>();
        var list = scroll.gameObject.AddComponent<VirtualList>();
        // A lambda cannot capture an out parameter, so the provider writes to this local, which
        // refers to the same list.
        var calls = new List<int>();
        provided = calls;
        list.Initialize(count, (l, i) =>
        {
            calls.Add(i);
            var c = l.NewCell("Row");
            // Marks the cell with the item it was filled for, so a test can tell when a reused
            // cell still carries another item's data.
            c.userData = i;
            return c;
        });
        return list;
    }

    [Fact]
    public void A_fling_coasts_with_decaying_speed_and_stops()
    {
        using var ui = new UiWorld(1080, 2252);
        var (scroll, content) = View(ui, 5000);
        // Starting 200 below the centre keeps the whole 300-long drag inside the 500-high view: it
        // runs from -200 to +100, and the edges are at 250 either way.
        var start = UiWorld.Centre(scroll.GetComponent<RectTransform>()!) - new Vector2(0, 200);
        // The finger stays down, so the content's offset can be compared with the drag before any
        // coasting is added.
        ui.Drag(start, start + new Vector2(0, 300), steps: 5, release: false);
        Assert.Equal(300, content.anchoredPosition.Y, 1);
        ui.Release();
        float atRelease = content.anchoredPosition.Y;
        float speed = scroll.velocity.Y;
        Assert.True(speed > 1000, $"release speed {speed}");

        float last = atRelease, lastSpeed = speed;
        for (int i = 0; i < 30; i++)
        {
            ui.Step();
            Assert.True(content.anchoredPosition.Y > last, "keeps moving after release");
            Assert.True(scroll.velocity.Y < lastSpeed, "slows down");
            last = content.anchoredPosition.Y; lastSpeed = scroll.velocity.Y;
        }
        // Long enough for the decay to end in a speed of exactly 0; the ten steps after it show
        // that the content truly rests.
        ui.Step(600);
        Assert.Equal(0, scroll.velocity.Y);
        float rest = content.anchoredPosition.Y;
        ui.Step(10);
        Assert.Equal(rest, content.anchoredPosition.Y);
        // v0 * -1 / ln(0.135) is how far a free coast goes.
        Assert.InRange(rest - atRelease, speed * 0.4f, speed * 0.55f);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Pulling_past_the_start_springs_back_or_stops_at_the_edge(MovementType mode)
    {
        using var ui = new UiWorld(1080, 2252);
        var (scroll, content) = View(ui, 2000);
        scroll.movementType = mode;
        var start = UiWorld.Centre(scroll.GetComponent<RectTransform>()!);
        // Dragging down at offset 0 pulls the content past its start, so an elastic view shows a
        // negative offset while a clamped one stays at 0.
        ui.Drag(start, start - new Vector2(0, 200), steps: 10, release: false);
        float pulled = content.anchoredPosition.Y;
        if (mode == MovementType.Clamped) Assert.Equal(0, pulled, 3);
        else Assert.InRange(pulled, -199, -20);   // follows, but less than the finger (rubber band)
        ui.Release();
        ui.Step(90);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_virtual_list_keeps_a_constant_number_of_cells_while_1000_items_scroll_past()
    {
        using var ui = new UiWorld(1080, 2252);
        var list = VirtualListWith1000(ui, out var provided);
        var content = list.scrollRect!.content!;
        ui.Step();
        Assert.Equal(100 * 1000, content.rect.height, 1);
        // -1 means the count has not been taken yet. It is fixed once at the first y of 1000 or
        // more, and every later step must match it.
        int created = -1;

        var seen = new HashSet<int>();
        // 37 shares no factor with 100, so the steps cut the rows at many different offsets
        // instead of repeating a few. The last offset allowed is the content height less the
        // 500-high view.
        for (float y = 0; y <= 100 * 1000 - 500; y += 37)
        {
            content.anchoredPosition = new Vector2(0, y);
            ui.Step();
            // Past the first few items every window shape has been seen: no cell is made after that.
            if (y >= 1000 && created < 0) created = list.createdCellCount;
            if (created >= 0) Assert.Equal(created, list.createdCellCount);
            // Rebuilt at each step to catch duplicates and gaps. At y = 37 the view reaches from
            // 37 to 537, so items 0 to 5 must be present; at y = 0 item 5 only touches the lower
            // edge and is not required.
            var shown = new HashSet<int>();
            foreach (var cell in list.shownCells)
            {
                Assert.True(shown.Add(cell.itemIndex), $"item {cell.itemIndex} shown twice");
                // Fails if a cell was reused for a new item without the provider filling it again.
                Assert.Equal(cell.itemIndex, (int)cell.userData!);
                // The cell sits where its item is: item i spans 100 i .. 100 i + 100 below the content's top.
                Assert.Equal(-100 * cell.itemIndex, cell.rectTransform.anchoredPosition.Y, 2);
                seen.Add(cell.itemIndex);
            }
            // Every item in the view is shown.
            for (int i = (int)(y / 100); i <= Math.Min(999, (int)((y + 499) / 100)); i++) Assert.Contains(i, shown);
        }
        Assert.Equal(1000, seen.Count);
        // 540 units of view and buffer over 100-unit items: at most 7 cells at once.
        Assert.InRange(created, 6, 7);
    }

    static VirtualList VirtualListWith1000(UiWorld ui, out List<int> provided) => List(ui, 1000, out provided);

    [Fact]
    public void Count_reset_refresh_and_move_to_index()
    {
        using var ui = new UiWorld(1080, 2252);
        var list = List(ui, 50, out var provided);
        var content = list.scrollRect!.content!;
        // The second argument leaves that much room above the item: 2000 - 50 = 1950. The move
        // takes effect at once, with no frame step; the view then spans 1950 to 2450, far from
        // item 10.
        list.MoveToIndex(20, 50);
        Assert.Equal(20 * 100 - 50, content.anchoredPosition.Y, 2);
        Assert.NotNull(list.GetShownCell(20));
        Assert.Null(list.GetShownCell(10));

        // Drops the calls made so far, so the count below is one provider call for each shown
        // cell.
        provided.Clear();
        list.RefreshShownCells();
        Assert.Equal(list.shownCells.Count, provided.Count);
        Assert.Contains(20, provided);

        // 30 rows are 3000 high and allow scrolling up to 2500, so the offset of 1950 survives.
        // Three rows are 300 high, less than the view, which leaves 0 as the only offset.
        list.SetCount(30, resetPosition: false);
        Assert.Equal(1950, content.anchoredPosition.Y, 2);
        Assert.Equal(3000, content.rect.height, 1);
        list.SetCount(3, resetPosition: false);      // position clamped to the shorter list
        Assert.Equal(0, content.anchoredPosition.Y, 2);
        Assert.Equal(3, list.shownCells.Count);
        list.MoveToIndex(999);                       // past the end: clamped
        Assert.Equal(0, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Released_between_items_the_list_snaps_to_the_nearest_and_reports_distances()
    {
        using var ui = new UiWorld(1080, 2252);
        var list = List(ui, 100, out _);
        list.snapEnabled = true;
        // Without a coast, the snap alone moves the content after release, so the nearest item
        // follows from the drag distance.
        list.scrollRect!.inertia = false;
        var snapped = new List<int>();
        list.onSnapFinished.AddListener(snapped.Add);
        var content = list.scrollRect.content!;
        var p = UiWorld.Centre(list.GetComponent<RectTransform>()!);

        // 130 down: the view's centre is at 380, nearest item 3 (centre 350).
        ui.Drag(p, p + new Vector2(0, 130), steps: 10);
        ui.Step(120);
        // Item 3 is centred when the offset is 350 - 250 = 100, with 250 being half the view.
        Assert.Equal(100, content.anchoredPosition.Y, 2);
        Assert.Equal(new[] { 3 }, snapped);
        var cell = list.GetShownCell(3)!;
        Assert.Equal(0, cell.distanceFromCenter, 2);
        // Distances are signed, negative above the centre and positive below: item 2 is centred at
        // 250 against 350, item 5 at 550.
        Assert.Equal(-100, list.GetShownCell(2)!.distanceFromCenter, 2);
        Assert.Equal(200, list.GetShownCell(5)!.distanceFromCenter, 2);

        // 60 further: item 4 wins (centre 450 against the view centre at 410).
        ui.Drag(p, p + new Vector2(0, 60), steps: 10);
        ui.Step(120);
        Assert.Equal(200, content.anchoredPosition.Y, 2);
        // Comparing the whole list also shows that each snap was reported just once.
        Assert.Equal(new[] { 3, 4 }, snapped);
    }

    [Fact]
    public void Items_take_the_size_of_their_template_and_no_cell_takes_no_space()
    {
        using var ui = new UiWorld(1080, 2252);
        // The view is 2000 high so that the 850 units of items fit and no cell is missing merely
        // because it is out of sight.
        var (scroll, content) = View(ui, 0, 2000);
        UiWorld.Rect("Spacer", content, new Vector2(600, 300)).gameObject.AddComponent<Image>();
        UiWorld.Rect("Row", content, new Vector2(600, 100)).gameObject.AddComponent<Image>();
        var list = scroll.gameObject.AddComponent<VirtualList>();
        list.spacing = 10;
        // A spacer first, five rows, then 18 places past the data that have no cell (the list ends there).
        list.Initialize(5 + 1 + 18, (l, i) => i == 0 ? l.NewCell("Spacer") : i <= 5 ? l.NewCell("Row") : null);
        ui.Step(2);
        // Gaps lie between items only: the last row's 10 is taken off, and the 18 places without a
        // cell add neither height nor gaps.
        Assert.Equal(300 + 10 + 5 * 110 - 10, content.rect.height, 1);
        Assert.Equal(6, list.shownCells.Count);
        Assert.Equal(-(300 + 10 + 2 * 110), list.GetShownCell(3)!.rectTransform.anchoredPosition.Y, 1);
        Assert.Null(list.GetShownCell(6));
    }

    [Fact]
    public void A_horizontal_list_places_cells_left_to_right()
    {
        using var ui = new UiWorld(1080, 2252);
        var view = UiWorld.Box("View", ui.Root, new Vector2(500, 200));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiWorld.Rect("Content", view.transform, Vector2.Zero);
        scroll.content = content;
        UiWorld.Rect("Card", content, new Vector2(150, 200)).gameObject.AddComponent<Image>();
        var list = view.gameObject.AddComponent<VirtualList>();
        // The direction is set before Initialize, which lays out the first cells.
        list.vertical = false;
        list.Initialize(40, (l, i) => l.NewCell("Card"));
        ui.Step();
        Assert.Equal(40 * 150, content.rect.width, 1);
        Assert.Equal(300, list.GetShownCell(2)!.rectTransform.anchoredPosition.X, 1);
        list.MoveToIndex(10);
        // Scrolling toward the end moves the content left, so its X is negative, while GetScroll
        // reports the same distance as a positive number. The view now spans 1500 to 2000, and
        // item 12 starts at 1800.
        Assert.Equal(-1500, content.anchoredPosition.X, 1);
        Assert.NotNull(list.GetShownCell(12));
        Assert.Null(list.GetShownCell(2));
        // Dragging left scrolls toward the end.
        var p = UiWorld.Centre(view.rectTransform);
        scroll.inertia = false;
        ui.Drag(p, p - new Vector2(100, 0), steps: 5);
        // 1500 from the move plus the 100 dragged; inertia is off so that nothing is added after
        // release.
        Assert.Equal(1600, list.GetScroll(), 1);
    }

    [Fact]
    public void Grid_cells_get_rows_and_columns_and_recycle()
    {
        using var ui = new UiWorld(1080, 2252);
        var (scroll, content) = View(ui, 0, 600);
        UiWorld.Rect("HeroCard", content, new Vector2(200, 200)).gameObject.AddComponent<Image>();
        var grid = scroll.gameObject.AddComponent<VirtualGrid>();
        // Cells are placed by this size plus the spacing, 190 apart, and not by the template's
        // 200.
        grid.cellSize = new Vector2(180, 180);
        grid.spacing = new Vector2(10, 10);
        grid.paddingLeft = 5;
        var seen = new List<(int index, int row, int column)>();
        grid.Initialize(100, (g, index, row, column) =>
        {
            // Recorded before the null is returned, so the test can show that item 7 was asked
            // for, as row 2, column 1 (7 = 2 * 3 + 1), and still has no cell.
            seen.Add((index, row, column));
            return index == 7 ? null : g.NewCell("HeroCard");
        });
        ui.Step();
        Assert.Equal(3, grid.columns);                        // (600 - 5 + 10) / 190
        Assert.Contains((7, 2, 1), seen);
        Assert.Null(grid.GetShownCell(7));
        var c4 = grid.GetShownCell(4)!;
        Assert.Equal((1, 1), (c4.row, c4.column));
        Assert.Equal(new Vector2(5 + 190, -190), c4.rectTransform.anchoredPosition);
        // 100 items in three columns need 34 rows, the last holding one item; the gap after the
        // last row is not counted.
        Assert.Equal(34 * 190 - 10, content.rect.height, 1);

        int created = -1;
        var reported = new List<Vector2>();
        grid.onScrolled.AddListener(reported.Add);
        for (int y = 0; y < 34 * 190 - 600; y += 53)
        {
            content.anchoredPosition = new Vector2(0, y);
            ui.Step();
            // By y = 1000 the row with the empty place at item 7, which ends at 560, has left the
            // view, so the count is no longer held down by it.
            if (y >= 1000 && created < 0) created = grid.createdCellCount;
            if (created >= 0) Assert.Equal(created, grid.createdCellCount);
        }
        Assert.InRange(created, 9, 15);   // at most five rows of three in 640 units
        Assert.NotEmpty(reported);
        // The reported position runs from 1 at the top to 0 at the bottom. The last offset is 53 *
        // 110 = 5830 out of 5850, which leaves about 0.003.
        Assert.True(reported[^1].Y < 0.05f, $"near the bottom the vertical position is near 0, not {reported[^1].Y}");
    }
}
