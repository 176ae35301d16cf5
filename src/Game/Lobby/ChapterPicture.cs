/// <summary>
/// The main page's picture of a chapter when its map skin gives none: a sky, a sun and rolling ground in the
/// colours of the chapter's land (meadow, desert, glacier...), drawn once per chapter.
/// </summary>
public static class ChapterPicture
{
    const int Size = 192;
    // Sky top, sky bottom, ground, ground shade: one row per chapter, repeating after the last.
    static readonly string[][] Lands =
    {
        new[] { "#5EC8F2", "#D8F4FF", "#6CCB5F", "#3E8E44" },
        new[] { "#F2A65E", "#FFE8B8", "#E8C070", "#B88A3E" },
        new[] { "#6FA8DC", "#E6F4FF", "#BFE6F5", "#7FB2CC" },
        new[] { "#4A1E2E", "#E0603A", "#5A3A38", "#2E1C1E" },
        new[] { "#3F8F6A", "#BDEBC8", "#2F7A3E", "#1E4F2A" },
        new[] { "#7A6E8F", "#E0D4C8", "#9C8E78", "#6A5E50" },
        new[] { "#4F6E4A", "#C8D8A0", "#5E7A3A", "#3A4E26" },
        new[] { "#D0704A", "#FFD0A0", "#B0583A", "#7A3A28" },
        new[] { "#9FB8D8", "#F4F8FF", "#F4F8FF", "#C8D4E4" },
        new[] { "#0E2A5E", "#3A8EC8", "#1E4F7A", "#0E2E4E" },
        new[] { "#7FD0FF", "#FFF4D8", "#8CD870", "#5A9E4A" },
        new[] { "#140A2E", "#5A3A8F", "#2E1E4E", "#1A1030" },
    };

    // Shared by every run in the process; drawn under the lock so two runs never draw one chapter at once.
    static readonly Dictionary<int, Sprite> cache = new();

    public static Sprite For(int chapter)
    {
        lock (cache) return cache.TryGetValue(chapter, out var sprite) ? sprite : cache[chapter] = Draw(chapter);
    }

    static Sprite Draw(int chapter)
    {
        var land = Lands[(Math.Max(chapter, 1) - 1) % Lands.Length];
        Color skyTop = Color.Hex(land[0]), skyBottom = Color.Hex(land[1]), ground = Color.Hex(land[2]), shade = Color.Hex(land[3]);
        var t = new Texture2D(Size, Size, "chapter-picture-" + chapter);
        var sun = new Vector2(Size * 0.72f, Size * 0.74f);
        float phase = chapter * 1.7f;
        for (int row = 0; row < Size; row++)
            for (int x = 0; x < Size; x++)
            {
                // Texture rows run from the top; y counts from the bottom.
                int y = Size - 1 - row;
                float far = Size * (0.36f + 0.05f * MathF.Sin(x * 0.045f + phase));
                float near = Size * (0.24f + 0.04f * MathF.Sin(x * 0.07f + phase * 2f));
                Color c;
                if (y < near) c = Color.Lerp(shade, ground, y / near);
                else if (y < far) c = Color.Lerp(ground, skyBottom, 0.25f);
                else
                {
                    c = Color.Lerp(skyBottom, skyTop, (y - far) / (Size - far));
                    float d = Vector2.Distance(new Vector2(x, y), sun);
                    if (d < Size * 0.11f) c = Color.Lerp(c, Color.Hex("#FFF4C8"), 0.9f);
                    else if (d < Size * 0.2f) c = Color.Lerp(c, Color.Hex("#FFF4C8"), 0.25f * (1f - (d - Size * 0.11f) / (Size * 0.09f)));
                }
                t.SetPixel(x, row, c);
            }
        t.Apply();
        return new Sprite(t, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero, t.name);
    }
}
