using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A virtualised vertical grid of equal cells, row by row from the upper left: the provider gets the
/// index with its row and column and makes or recycles a cell (or answers null for an empty place).
/// Columns are fixed, or fitted to the view's width when columnCount is 0.
/// </summary>
public sealed class VirtualGrid : VirtualScrollView
{
    public int columnCount;
    public Vector2 cellSize = new(200, 200);
    public Vector2 spacing = new(10, 10);
    public float paddingLeft, paddingTop, paddingBottom;

    Func<VirtualGrid, int, int, int, VirtualCell?>? provider;

    protected override bool isVertical => true;

    public int columns
    {
        get
        {
            if (columnCount > 0) return columnCount;
            float w = View.rect.width - paddingLeft;
            return Math.Max(1, (int)MathF.Floor((w + spacing.X) / (cellSize.X + spacing.X)));
        }
    }

    public int rows => count == 0 ? 0 : (count + columns - 1) / columns;

    /// <summary>Sets the grid up with a count and the cell provider (grid, index, row, column).</summary>
    public void Initialize(int itemCount, Func<VirtualGrid, int, int, int, VirtualCell?> cellProvider)
    {
        provider = cellProvider ?? throw new ArgumentNullException(nameof(cellProvider));
        InitializeBase(itemCount);
    }

    public void SetCount(int itemCount, bool resetPosition = true) => SetCountBase(itemCount, resetPosition);

    protected override VirtualCell? Provide(int index)
    {
        int cols = columns;
        return provider?.Invoke(this, index, index / cols, index % cols);
    }

    protected override void OnCellProvided(int index, VirtualCell cell)
    {
        int cols = columns;
        cell.row = index / cols;
        cell.column = index % cols;
    }

    protected override float ContentLength() => rows == 0 ? paddingTop + paddingBottom : paddingTop + rows * (cellSize.Y + spacing.Y) - spacing.Y + paddingBottom;

    protected override void Place(int index, VirtualCell cell)
    {
        int cols = columns;
        var rt = cell.rectTransform;
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = cellSize;
        rt.anchoredPosition = new Vector2(paddingLeft + index % cols * (cellSize.X + spacing.X), -LineStart(index / cols));
    }

    protected override float ItemCentre(int index) => LineStart(index / columns) + cellSize.Y / 2;

    protected override void VisibleItems(float from, float to, out int first, out int last)
    {
        first = 0; last = -1;
        if (count == 0) return;
        int cols = columns;
        int r0 = Math.Clamp(LineAt(from), 0, rows - 1), r1 = Math.Clamp(LineAt(to), 0, rows - 1);
        first = r0 * cols;
        last = Math.Min(count - 1, (r1 + 1) * cols - 1);
    }

    protected override int LineCount() => rows;
    protected override int LineOf(int index) => index / columns;
    protected override int LineAt(float position) => (int)MathF.Floor((position - paddingTop) / (cellSize.Y + spacing.Y));
    protected override float LineStart(int line) => paddingTop + line * (cellSize.Y + spacing.Y);
    protected override float LineSize(int line) => cellSize.Y;
}
