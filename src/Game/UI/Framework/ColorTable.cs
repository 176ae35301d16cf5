using Engine;
using System.Globalization;

/// <summary>
/// The grade and text colours of the lobby. Entries 0 to 5 of each list; the "real" lookups give every
/// grade up to 5 its own entry, the others fold the higher grades onto entries 3 to 5.
/// </summary>
public sealed class ColorTable : Behaviour
{
    static readonly RunLocal<ColorTable?> instanceSlot = new();
    public static ColorTable? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public List<Color> gradeColors = DefaultGradeColors();
    public List<Color> textColors = DefaultTextColors();
    /// <summary>Read as hexadecimal text by the power-up slot of the turn battle.</summary>
    public Color powerUpTitleColor = Color.Hex("#FFD75E");

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public Color GetRealGradeColor(int grade) => gradeColors[RealEntry(grade)];

    public Color GetRealTextColor(int grade) => textColors[RealEntry(grade)];

    public Color GetGradeColor(int grade) => gradeColors[Entry(grade)];

    public Color GetTextColor(int grade) => textColors[Entry(grade)];

    /// <summary>The text colour as RRGGBBAA in upper case, each channel times 255 truncated.</summary>
    public string GetTextColorHex(int grade) => Hex(GetTextColor(grade));

    public static string Hex(Color c) =>
        string.Concat(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    static string Channel(float v) => ((int)(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    public static int RealEntry(int grade) => grade is >= 0 and <= 5 ? grade : 5;

    public static int Entry(int grade) => grade switch
    {
        0 => 0,
        1 => 1,
        2 => 2,
        3 or 4 or 5 => 3,
        6 or 7 or 9 => 4,
        _ => 5,
    };

    // The five equipment grades, then a sixth for the grades above them.
    static List<Color> DefaultGradeColors()
    {
        var list = new List<Color>(GradePalette.Grade);
        list.Add(Color.Hex("#FFD75E"));
        return list;
    }

    static List<Color> DefaultTextColors()
    {
        var list = new List<Color>();
        foreach (var c in DefaultGradeColors()) list.Add(GradePalette.Lighter(c, 0.25f));
        return list;
    }
}
