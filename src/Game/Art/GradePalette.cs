/// <summary>The colour of each equipment grade, shared by cards, frames and texts.</summary>
public static class GradePalette
{
    public static readonly Color[] Grade =
    {
        Color.Hex("#A7B0C0"),   // Normal
        Color.Hex("#47B5FF"),   // Rare
        Color.Hex("#B36BFF"),   // Unique
        Color.Hex("#FF9F2E"),   // Epic
        Color.Hex("#FF4F6E"),   // Legend
    };

    public static Color Of(int grade) => Grade[Math.Clamp(grade, 0, Grade.Length - 1)];

    public static Color Darker(Color c, float k = 0.6f) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color Lighter(Color c, float k = 0.45f) => Color.Lerp(c, Color.white, k);
}
