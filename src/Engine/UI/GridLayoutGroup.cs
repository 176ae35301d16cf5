/*
 * Sizes and places children in a grid of equal cells, in two steps per axis. CalculateLayoutInput
 * reports the width or height the grid wants, and SetLayout later positions the children, doing
 * both axes in its vertical call. The vertical steps read the rectangle's current width when the
 * constraint is flexible, so the width must be settled before them. Each step collects the
 * children again rather than relying on an earlier list.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>Places its active children in cells of one size, row by row from the upper left (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public RectAxis startAxis = RectAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    internal override void CalculateLayoutInput(RectAxis axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        int k = Math.Max(1, constraintCount);
        if (axis == RectAxis.Horizontal)
        {
            int minCols, prefCols;
            // Adding k - 1 rounds the division up: 7 children in 3 rows need (7 + 2) / 3 = 3
            // columns.
            if (constraint == GridConstraint.FixedColumnCount) minCols = prefCols = k;
            else if (constraint == GridConstraint.FixedRowCount) minCols = prefCols = (n + k - 1) / k;
            else { minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            SetTotals(0, padding.horizontal + (cellSize.X + spacing.X) * minCols - spacing.X,
                padding.horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X, 0);
        }
        else
        {
            int rows;
            if (constraint == GridConstraint.FixedColumnCount) rows = (n + k - 1) / k;
            else if (constraint == GridConstraint.FixedRowCount) rows = k;
            else
            {
                float width = rectTransform.rect.width;
                // A line has one gap fewer than cells, so one spacing is added before dividing:
                // width 320 without padding, cells of 100 and spacing 10 give 330 / 110 = 3. The
                // 0.001 keeps float error from losing a column that fits exactly.
                int cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (n + cols - 1) / cols;
            }
            float h = padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
            SetTotals(1, h, h, 0);
        }
    }

    internal override void SetLayout(RectAxis axis)
    {
        // Both axes are placed once the height is known.
        if (axis == RectAxis.Horizontal) return;
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;
        var size = rectTransform.rect.size;
        int cols, rows;
        int k = Math.Max(1, constraintCount);
        if (constraint == GridConstraint.FixedColumnCount) { cols = k; rows = (n + k - 1) / k; }
        else if (constraint == GridConstraint.FixedRowCount) { rows = k; cols = (n + k - 1) / k; }
        else
        {
            cols = Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
            // Only the count along the start axis comes from the available space; the other grows
            // to hold all the children.
            if (startAxis == RectAxis.Horizontal) rows = (n + cols - 1) / cols; else cols = (n + rows - 1) / rows;
        }
        int perLine = startAxis == RectAxis.Horizontal ? cols : rows;
        // Alignment uses the cells really occupied. With 5 children, 4 fixed columns and a
        // vertical start, rows is 2 and only 3 columns are filled.
        int actualCols = startAxis == RectAxis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        int actualRows = startAxis == RectAxis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        var required = new Vector2(actualCols * cellSize.X + (actualCols - 1) * spacing.X, actualRows * cellSize.Y + (actualRows - 1) * spacing.Y);
        float startX = GetStartOffset(0, required.X), startY = GetStartOffset(1, required.Y);
        for (int i = 0; i < n; i++)
        {
            // With 3 per line, child 5 lands at column 2, row 1 for a horizontal start, and at
            // column 1, row 2 for a vertical one.
            int px = startAxis == RectAxis.Horizontal ? i % perLine : i / perLine;
            int py = startAxis == RectAxis.Horizontal ? i / perLine : i % perLine;
            SetChildAlongAxis(rectChildren[i], 0, startX + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
