/// <summary>stub</summary>
public static class PoliceArt
{
    public static void Cap(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Uniform(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Gloves(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Shoes(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void BadgePendant(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
}
