/// <summary>stub</summary>
public static class KnightArt
{
    public static void Helm(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Cuirass(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Gauntlet(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Sabaton(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void CrossMedallion(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
}
