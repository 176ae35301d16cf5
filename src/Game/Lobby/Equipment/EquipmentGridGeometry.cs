/// <summary>
/// The card grids' columns and left padding: more columns on wider screens, never fewer than five, and
/// the row of 210-unit cells centred in the canvas.
/// </summary>
public static class EquipmentGridGeometry
{
    public const int CellPitch = 210;
    public const int CellSize = 200;
    public const int MinColumns = 5;

    /// <summary>The aspect (width over height) divided by 0.1125, truncated, at least five.</summary>
    public static int Columns(float screenWidth, float screenHeight)
    {
        if (screenHeight <= 0) return MinColumns;
        // Decimal keeps 0.675 / 0.1125 at exactly 6 where binary floating point would land just below it.
        decimal aspect = (decimal)screenWidth / (decimal)screenHeight;
        return Math.Max(MinColumns, (int)(aspect / 0.1125m));
    }

    /// <summary>(canvas width truncated - columns x 210 - 10) / 2 in integer division.</summary>
    public static int LeftPadding(float canvasWidth, int columns) => ((int)canvasWidth - columns * CellPitch - 10) / 2;
}
