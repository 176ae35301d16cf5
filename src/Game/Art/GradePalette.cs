/// <summary>The colour of each equipment grade, shared by cards, frames and texts.</summary>
public static class GradePalette
{
    // One colour per grade on every screen: frames, badges, card art, grade texts and the odds list.
    public static readonly Color[] Grade =
    {
        Color.FromBytes(199, 210, 226),   // Normal
        Color.FromBytes(51, 213, 101),    // Rare
        Color.FromBytes(120, 200, 254),   // Unique
        Color.FromBytes(183, 126, 254),   // Epic
        Color.FromBytes(255, 235, 4),     // Legend
    };

    public static Color Of(int grade) => Grade[Math.Clamp(grade, 0, Grade.Length - 1)];

    public static Color Darker(Color c, float k = 0.6f) => new(c.r * k, c.g * k, c.b * k, c.a);
    public static Color Lighter(Color c, float k = 0.45f) => Color.Lerp(c, Color.white, k);
}
