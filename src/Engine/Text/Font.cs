namespace Engine;

/// <summary>
/// A family: the chain for normal text and the chain for bold. Default is the body face for every
/// language; Display is the heavy face for numbers and titles, falling back to Default's bold.
/// </summary>
public sealed class Font
{
    public readonly string name;
    public readonly FontChain regular, bold;

    public Font(string name, FontChain regular, FontChain bold)
    {
        this.name = name;
        this.regular = regular;
        this.bold = bold;
    }

    public FontChain For(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    static Font? defaultFont, displayFont;

    /// <summary>Noto Sans for Latin, Nanum Gothic for Hangul, Droid Sans Fallback for kana and ideographs.</summary>
    public static Font Default => defaultFont ??= new Font("Default",
        FontChain.Load("fonts/NotoSans-Regular.ttf", "fonts/NanumGothic.ttf", "fonts/DroidSansFallbackFull.ttf"),
        FontChain.Load("fonts/NotoSans-Bold.ttf", "fonts/NanumGothicBold.ttf", "fonts/DroidSansFallbackFull.ttf"));

    /// <summary>League Spartan ExtraBold for digits and Latin titles; other scripts fall back to the default bold chain.</summary>
    public static Font Display
    {
        get
        {
            if (displayFont is null)
            {
                var chain = FontChain.Load("fonts/LeagueSpartan-ExtraBold.otf").Then(Default.bold);
                displayFont = new Font("Display", chain, chain);
            }
            return displayFont;
        }
    }

    public override string ToString() => $"Font \"{name}\"";
}
