/// <summary>
/// The one hero, drawn the same in the lobby and in battle: dark boots, a blue suit with a gold belt, a
/// square-jawed face under spiky dark hair and a red headband whose tails fly behind, the right arm reaching
/// to where the weapon is held. Drawn in a 96 x 128 design box scaled to any box, so the lobby's large
/// figure and the battle's small one are one drawing.
/// </summary>
public static class HeroFigure
{
    const float W = 96f, H = 128f;
    static readonly Color Outline = Color.Hex("#15111F");
    static readonly Color Skin = Color.Hex("#FFCFA3");
    static readonly Color Suit = Color.Hex("#2F7BE0");
    static readonly Color Trousers = Color.Hex("#2A2F55");
    static readonly Color Hair = Color.Hex("#3A2418");
    static readonly Color Band = Color.Hex("#FF4B55");
    static readonly Color Gold = Color.Hex("#FFC94A");

    /// <summary>The left fist, in design units.</summary>
    public static readonly Vector2 LeftFist = new(18, 88);

    /// <summary>Draws the hero into the box; the right hand is at hand (0..1 of the box, y down).</summary>
    public static void Draw(VectorCanvas c, float x, float y, float w, float h, Vector2 hand) => Draw(c, x, y, w, h, hand, null);

    /// <summary>
    /// Draws the hero, calling dress after each layer so that worn pieces go on in order: boots over the
    /// legs, armour over the suit, the weapon and gloves in the hands, headgear over the head.
    /// </summary>
    public static void Draw(VectorCanvas c, float x, float y, float w, float h, Vector2 hand, Action<HeroLayer, HeroFrame>? dress)
    {
        float k = MathF.Min(w / W, h / H);
        var o = new Vector2(x + (w - W * k) / 2f, y + (h - H * k));
        Vector2 P(float px, float py) => o + new Vector2(px, py) * k;
        void Rect(float rx, float ry, float rw, float rh, float r, Paint paint) => c.FillRoundedRect(o.X + rx * k, o.Y + ry * k, rw * k, rh * k, r * k, paint);
        float line = 2.6f;
        var handAt = new Vector2((hand.X * w + x - o.X) / k, (hand.Y * h + y - o.Y) / k);
        var frame = new HeroFrame(o, k, handAt);

        // Headband tails behind everything, flying to the left.
        Vector2[] tails = { P(30, 22), P(8, 18), P(14, 26), P(4, 32), P(30, 30) };
        c.StrokePolygon(tails, line * k * 2, Outline);
        c.FillPolygon(tails, Band);

        // Legs and boots.
        Rect(27, 94, 17, 30, 5, Outline);
        Rect(52, 94, 17, 30, 5, Outline);
        Rect(29.5f, 95, 12, 22, 3, Trousers);
        Rect(54.5f, 95, 12, 22, 3, Trousers);
        Rect(24, 114, 22, 12, 5, Outline);
        Rect(50, 114, 22, 12, 5, Outline);
        Rect(26.5f, 116, 17, 7, 3, Color.Hex("#5A3A22"));
        Rect(52.5f, 116, 17, 7, 3, Color.Hex("#5A3A22"));
        dress?.Invoke(HeroLayer.Feet, frame);

        // Left arm hanging, fist at the hip.
        c.Line(P(28, 56), P(18, 86), 13 * k, Outline);
        c.Line(P(28, 56), P(18, 86), 8 * k, Suit);
        Fist(c, frame, LeftFist);

        // Torso: suit, collar, belt.
        Rect(24, 48, 48, 52, 12, Outline);
        Rect(27, 51, 42, 46, 9.5f, Paint.Radial(P(36, 56), 48 * k, GradePalette.Lighter(Suit, 0.4f), GradePalette.Darker(Suit, 0.75f)));
        Vector2[] collar = { P(38, 51), P(58, 51), P(48, 64) };
        c.FillPolygon(collar, Color.Hex("#E8F1FF"));
        c.Line(P(48, 64), P(48, 86), 1.6f * k, GradePalette.Darker(Suit, 0.55f));
        Rect(27, 84, 42, 7, 2, Outline);
        Rect(28, 85.5f, 40, 4, 1.5f, Gold);
        Rect(44, 84, 8, 7, 2, Color.Hex("#FFF2A8"));
        dress?.Invoke(HeroLayer.Body, frame);

        // Right arm from the shoulder to the hand that holds the weapon.
        var shoulder = P(66, 56);
        var fist = o + handAt * k;
        c.Line(shoulder, fist, 13 * k, Outline);
        c.Line(shoulder, fist, 8 * k, Suit);
        Fist(c, frame, handAt);
        dress?.Invoke(HeroLayer.Hand, frame);

        // Neck and head: a square-jawed face, ears, spiky hair, the headband.
        Rect(42, 40, 12, 12, 3, Outline);
        Rect(44, 40, 8, 10, 2, GradePalette.Darker(Skin, 0.85f));
        c.FillCircle(P(27, 29), 5.5f * k, Outline);
        c.FillCircle(P(69, 29), 5.5f * k, Outline);
        c.FillCircle(P(27, 29), 3.5f * k, Skin);
        c.FillCircle(P(69, 29), 3.5f * k, Skin);
        Rect(27, 8, 42, 38, 13, Outline);
        Rect(29.5f, 10.5f, 37, 33, 11, Paint.Radial(P(38, 18), 36 * k, GradePalette.Lighter(Skin, 0.35f), GradePalette.Darker(Skin, 0.9f)));
        Vector2[] hair = { P(26, 24), P(24, 10), P(32, 12), P(33, 2), P(42, 8), P(48, 1), P(54, 7), P(63, 1), P(64, 11), P(72, 9), P(70, 24), P(64, 17), P(32, 17) };
        c.StrokePolygon(hair, line * k * 2, Outline);
        c.FillPolygon(hair, Paint.Vertical(o.Y, GradePalette.Lighter(Hair, 0.25f), o.Y + 24 * k, Hair));
        Rect(27, 16, 42, 6.5f, 2, Outline);
        Rect(28, 17, 40, 4.5f, 1.5f, Band);
        // Eyes with a glint, brows, a small smile.
        Rect(37, 26, 5, 7, 2, Outline);
        Rect(54, 26, 5, 7, 2, Outline);
        c.FillCircle(P(39.7f, 27.8f), 1.1f * k, Color.white);
        c.FillCircle(P(56.7f, 27.8f), 1.1f * k, Color.white);
        c.Line(P(35, 24), P(43, 23.5f), 1.8f * k, Hair);
        c.Line(P(53, 23.5f), P(61, 24), 1.8f * k, Hair);
        c.Arc(P(48, 34), 5f * k, 1.8f * k, 120f, 240f, Outline);
        dress?.Invoke(HeroLayer.Head, frame);
    }

    /// <summary>A bare fist at a design point: drawn again over a held weapon's grip so the hand closes on it.</summary>
    public static void Fist(VectorCanvas c, HeroFrame f, Vector2 at)
    {
        c.FillCircle(f.P(at), 6.5f * f.scale, Outline);
        c.FillCircle(f.P(at), 4.2f * f.scale, Skin);
    }
}
