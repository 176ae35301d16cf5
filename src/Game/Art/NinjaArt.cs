/// <summary>stub</summary>
public static class NinjaArt
{
    public static void Hood(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Garb(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Wraps(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Tabi(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void ShurikenPendant(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
}
