/// <summary>stub</summary>
public static class CowboyArt
{
    public static void Hat(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Vest(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Gloves(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void Boot(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
    public static void StarPendant(IconPen p) { p.Disc(0.5f, 0.5f, 0.3f, p.trim); }
}
