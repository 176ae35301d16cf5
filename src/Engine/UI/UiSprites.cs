using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Procedural sprites for panels and buttons until the art atlases take over: a rounded rectangle with
/// a thin dark outline, a two-tone rim and an optional bottom shade, bordered for sliced drawing.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// A rounded rectangle of <paramref name="size"/> pixels: outline, rim of <paramref name="rimWidth"/>,
    /// fill with a soft highlight at the top, and a darker band of <paramref name="shadeHeight"/> at the
    /// bottom (the press depth of a button; 0 for none).
    /// </summary>
    public static Sprite RoundedRect(string name, int size, int radius, Color fill, Color rim, Color outline,
        int rimWidth = 3, int shadeHeight = 0)
    {
        if (size < radius * 2 + 2) throw new ArgumentException($"Rounded sprite \"{name}\": size {size} is too small for radius {radius}", nameof(size));
        var image = new uint[size * size];
        var shade = fill * 0.72f; shade.a = fill.a;
        var highlight = Color.Lerp(fill, Color.white, 0.18f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance inside the rounded shape (positive inside), per pixel centre; y from the bottom.
                float px = x + 0.5f, py = size - y - 0.5f;
                float d = Inside(px, py, size, size, radius);
                if (d <= -0.5f) continue;
                float a = Mathf.Clamp01(d + 0.5f);
                Color c;
                if (d < 1.5f) c = outline;
                else if (d < 1.5f + rimWidth) c = rim;
                else if (shadeHeight > 0 && py < shadeHeight + 1.5f + rimWidth) c = shade;
                else c = Color.Lerp(fill, highlight, Mathf.Clamp01((py - size * 0.55f) / (size * 0.45f)));
                c.a *= a;
                image[y * size + x] = c.PackedRgba;
            }
        float b = radius + rimWidth + 2;
        float bottom = shadeHeight > 0 ? MathF.Max(b, shadeHeight + rimWidth + 3) : b;
        return Place(name, size, image, new Vector4(b, bottom, b, b));
    }

    /// <summary>A filled disc, for handles, dots and checks.</summary>
    public static Sprite Circle(string name, int size, Color fill, Color outline, float outlineWidth = 2f)
    {
        var image = new uint[size * size];
        float r = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float d = r - MathF.Sqrt(dx * dx + dy * dy);
                if (d <= -0.5f) continue;
                var c = d < outlineWidth ? outline : Color.Lerp(fill, Color.white, Mathf.Clamp01(-dy / size) * 0.35f);
                c.a *= Mathf.Clamp01(d + 0.5f);
                image[y * size + x] = c.PackedRgba;
            }
        return Place(name, size, image, default);
    }

    const int Gutter = 2;

    /// <summary>
    /// Puts the skin on a glyph page, so panels, buttons and their labels draw from one texture; the gutter
    /// repeats the skin's edge, so bilinear and sliced drawing sample it as they would a texture of its own.
    /// </summary>
    static Sprite Place(string name, int size, uint[] px, Vector4 border)
    {
        var (page, x0, y0) = GlyphAtlas.Reserve(size + 2 * Gutter, size + 2 * Gutter);
        int ox = x0 + Gutter, oy = y0 + Gutter, w = page.width;
        var dst = page.pixels;
        for (int y = -Gutter; y < size + Gutter; y++)
        {
            int sy = Math.Clamp(y, 0, size - 1);
            for (int x = -Gutter; x < size + Gutter; x++)
                dst[(oy + y) * w + ox + x] = px[sy * size + Math.Clamp(x, 0, size - 1)];
        }
        page.Apply();
        return new Sprite(page, new Rect(ox, oy, size, size), new Vector2(0.5f, 0.5f), 100f, border, name);
    }

    static float Inside(float x, float y, float w, float h, float r)
    {
        float cx = Mathf.Clamp(x, r, w - r), cy = Mathf.Clamp(y, r, h - r);
        float dx = x - cx, dy = y - cy;
        float edge = MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y));
        return dx == 0 && dy == 0 ? edge : r - MathF.Sqrt(dx * dx + dy * dy);
    }
}
