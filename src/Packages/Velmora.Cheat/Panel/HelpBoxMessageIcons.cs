/*
 * Supplies the help box icons without image files, by computing each pixel from simple shape
 * formulas. EnsureRegistered hands TextureLibrary one drawing delegate per resource path, once
 * while its flag holds. Draw then combines an outline shape, a darker rim and a white glyph, using
 * Triangle and InGlyph as tests on coordinates.
 */
using System;
using Engine;
using Engine.Elements;

namespace Panel.HelpBox;

/// <summary>
/// Draws the help box's three message icons in code and registers them under
/// "Textures/console.infoicon", "console.warnicon" and "console.erroricon".
/// </summary>
public static class HelpBoxMessageIcons
{
    public const string Info = "Textures/console.infoicon", Warning = "Textures/console.warnicon", Error = "Textures/console.erroricon";
    const int Size = 48;
    static readonly RunLocal<bool> registeredSlot = new();
    static bool registered { get => registeredSlot.Value; set => registeredSlot.Value = value; }
    static readonly object gate = new();

    public static void EnsureRegistered()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
        }
        TextureLibrary.Register(Info, () => Draw("console.infoicon", Shape.Circle, Color.Hex("#3D8BFF"), Glyph.I));
        TextureLibrary.Register(Warning, () => Draw("console.warnicon", Shape.Triangle, Color.Hex("#FFC23D"), Glyph.Bang));
        TextureLibrary.Register(Error, () => Draw("console.erroricon", Shape.Circle, Color.Hex("#F0474A"), Glyph.Cross));
    }

    enum Shape { Circle, Triangle }
    enum Glyph { I, Bang, Cross }

    static Texture2D Draw(string name, Shape shape, Color fill, Glyph glyph)
    {
        var t = new Texture2D(Size, Size, name);
        var rim = new Color(fill.r * 0.6f, fill.g * 0.6f, fill.b * 0.6f, 1);
        var white = Color.white;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Pixel rows run top-down; u, v in [-1, 1] with v up.
                float u = (x + 0.5f) / Size * 2 - 1, v = 1 - (y + 0.5f) / Size * 2;
                // Both shapes give a depth that is positive inside and falls to zero at the edge;
                // the circle has radius 0.92.
                float inside = shape == Shape.Circle ? 0.92f - MathF.Sqrt(u * u + v * v) : Triangle(u, v);
                Color c = Color.clear;
                // Depths below 0.1 form the rim. Deeper pixels lighten toward the upper left: u =
                // -0.5, v = 0.5 blends 12% white, while the lower right is clamped to none.
                if (inside > 0) c = inside < 0.1f ? rim : Color.Lerp(fill, white, MathF.Max(0, (-u + v) * 0.12f));
                // Adding 0.18 to v moves the glyph down by that much, into the wider part of the
                // triangle.
                if (inside > 0.1f && InGlyph(glyph, u, shape == Shape.Triangle ? v + 0.18f : v)) c = white;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    // Distance-like measure inside an upward triangle: positive inside.
    static float Triangle(float u, float v)
    {
        // The base lies at v = -0.8 and the tip at v = 0.9. At the centre, bottom is 0.8 and side
        // 0.522, so the result is about 0.63.
        float bottom = v + 0.8f;
        float side = (0.9f - v) * 0.58f - MathF.Abs(u);
        return MathF.Min(bottom, side) * 1.2f;
    }

    static bool InGlyph(Glyph g, float u, float v) => g switch
    {
        Glyph.I => (MathF.Abs(u) < 0.11f && v > -0.55f && v < 0.2f) || (u * u + (v - 0.45f) * (v - 0.45f) < 0.018f),
        Glyph.Bang => (MathF.Abs(u) < 0.09f && v > -0.15f && v < 0.5f) || (u * u + (v + 0.38f) * (v + 0.38f) < 0.013f),
        _ => (MathF.Abs(u - v) < 0.16f || MathF.Abs(u + v) < 0.16f) && MathF.Abs(u) < 0.45f && MathF.Abs(v) < 0.45f,
    };
}
