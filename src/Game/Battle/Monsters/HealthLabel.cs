/// <summary>
/// The health number on a ball: sized so that its width is about 70 % of the ball's diameter, and on the
/// small balls written in a compact form (whole thousands, "12K" rather than "12.3K"), so it never spills
/// past the ball nor covers its face.
/// </summary>
public static class HealthLabel
{
    /// <summary>The share of the ball's diameter the number may take across.</summary>
    public const float WidthShare = 0.7f;
    /// <summary>The tallest the number's em may be, as a share of the diameter, so one digit does not fill the ball.</summary>
    public const float MaxEmShare = 0.5f;
    /// <summary>Balls smaller than this radius show the compact form.</summary>
    public const float CompactBelowRadius = 1f;

    /// <summary>The text the ball shows for its health.</summary>
    public static string Text(int health, float radius) =>
        radius < CompactBelowRadius ? NumberText.Compact(health) : NumberText.Short(health);

    /// <summary>The character size that makes the text, at the font size, fit the ball of the radius.</summary>
    public static float CharacterSize(string text, float radius, float fontSize)
    {
        float diameter = 2f * radius;
        float em = MathF.Min(diameter * MaxEmShare, diameter * WidthShare / MathF.Max(Ems(text), 0.5f));
        return em / fontSize;
    }

    // The display face's advance widths in ems (bold): digits, the decimal point, the unit letters.
    static float Ems(string text)
    {
        float w = 0;
        foreach (char ch in text)
            w += ch switch
            {
                >= '0' and <= '9' => DigitEm,
                '.' => 0.3f,
                'M' => 0.9f,
                _ => 0.68f,
            };
        return w;
    }

    internal const float DigitEm = 0.62f;
}
