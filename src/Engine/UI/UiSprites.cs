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
        var t = new Texture2D(size, size, name);
        var shade = fill * 0.72f; shade.a = fill.a;
        var highlight = Color.Lerp(fill, Color.white, 0.18f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance inside the rounded shape (positive inside), per pixel centre; y from the bottom.
                float px = x + 0.5f, py = size - y - 0.5f;
                float d = Inside(px, py, size, size, radius);
                if (d <= -0.5f) { t.pixels[y * size + x] = 0; continue; }
                float a = Mathf.Clamp01(d + 0.5f);
                Color c;
                if (d < 1.5f) c = outline;
                else if (d < 1.5f + rimWidth) c = rim;
                else if (shadeHeight > 0 && py < shadeHeight + 1.5f + rimWidth) c = shade;
                else c = Color.Lerp(fill, highlight, Mathf.Clamp01((py - size * 0.55f) / (size * 0.45f)));
                c.a *= a;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        float b = radius + rimWidth + 2;
        float bottom = shadeHeight > 0 ? MathF.Max(b, shadeHeight + rimWidth + 3) : b;
        return new Sprite(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, bottom, b, b), name);
    }

    /// <summary>A filled disc, for handles, dots and checks.</summary>
    public static Sprite Circle(string name, int size, Color fill, Color outline, float outlineWidth = 2f)
    {
        var t = new Texture2D(size, size, name);
        float r = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float d = r - MathF.Sqrt(dx * dx + dy * dy);
                if (d <= -0.5f) { t.pixels[y * size + x] = 0; continue; }
                var c = d < outlineWidth ? outline : Color.Lerp(fill, Color.white, Mathf.Clamp01(-dy / size) * 0.35f);
                c.a *= Mathf.Clamp01(d + 0.5f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return Sprite.Create(t, 100f, name);
    }

    static float Inside(float x, float y, float w, float h, float r)
    {
        float cx = Mathf.Clamp(x, r, w - r), cy = Mathf.Clamp(y, r, h - r);
        float dx = x - cx, dy = y - cy;
        float edge = MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y));
        return dx == 0 && dy == 0 ? edge : r - MathF.Sqrt(dx * dx + dy * dy);
    }
}
