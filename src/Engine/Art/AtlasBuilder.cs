using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Collects named drawings and packs them into atlas pages at start-up: each entry is drawn on its own
/// canvas, then placed on shelves (tallest first) with a gutter whose pixels repeat the sprite's edge,
/// so bilinear filtering and sliced drawing never pick up a neighbour. The same pixels exist in the
/// headless host; only the desktop host uploads them.
/// </summary>
public sealed class AtlasBuilder
{
    sealed class Entry
    {
        public string name = "";
        public int width, height;
        public Action<VectorCanvas> draw = null!;
        public Vector2 pivot;
        public Vector4 border;
        public float pixelsPerUnit;
        public int x, y, page;
    }

    readonly string atlasName;
    readonly List<Entry> entries = new();
    readonly HashSet<string> names = new(StringComparer.Ordinal);
    public int maxPageSize = 2048;
    const int Gutter = 2;

    public AtlasBuilder(string name) => atlasName = name;

    /// <summary>
    /// Adds a sprite drawn by the callback on a canvas of the size. border (left, bottom, right, top) in
    /// pixels makes it a nine-slice sprite; pivot defaults to the centre.
    /// </summary>
    public AtlasBuilder Add(string name, int width, int height, Action<VectorCanvas> draw, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        if (!names.Add(name)) throw new ArgumentException($"Atlas \"{atlasName}\" already has a sprite \"{name}\"", nameof(name));
        int limit = maxPageSize - 2 * Gutter;
        if (width <= 0 || height <= 0 || width > limit || height > limit)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite \"{name}\" of atlas \"{atlasName}\" is {width}x{height}; it must be 1 to {limit} pixels a side");
        entries.Add(new Entry { name = name, width = width, height = height, draw = draw, pixelsPerUnit = pixelsPerUnit, pivot = pivot ?? new Vector2(0.5f, 0.5f), border = border });
        return this;
    }

    public SpriteAtlas Build() => Build(null, false);

    /// <summary>
    /// Packs the sprites. With a data folder the drawn pages are kept under it between runs, under a key made
    /// from what draws them, and read back instead of drawn while the key holds. In the background the
    /// atlas and its sprites are ready at once and a worker draws the pages; the first read of a page's
    /// pixels (its first upload, a test) waits for it.
    /// </summary>
    public SpriteAtlas Build(string? dataFolder, bool background)
    {
        var atlas = new SpriteAtlas(atlasName);
        var order = new List<Entry>(entries);
        // A white block (its gutter makes it 6x6): flat-colour quads among these sprites share their batch.
        var white = new Entry { name = "", width = 2, height = 2, draw = static c => c.Clear(Color.white) };
        order.Add(white);
        order.Sort(static (a, b) => b.height != a.height ? b.height.CompareTo(a.height) : string.CompareOrdinal(a.name, b.name));

        long area = 0;
        foreach (var e in order) area += (long)(e.width + 2 * Gutter) * (e.height + 2 * Gutter);
        int pageWidth = 256;
        while (pageWidth < maxPageSize && (long)pageWidth * pageWidth < area * 1.3) pageWidth *= 2;

        var pageHeights = new List<int>();
        int x = 0, y = 0, shelf = 0, page = 0;
        foreach (var e in order)
        {
            int w = e.width + 2 * Gutter, h = e.height + 2 * Gutter;
            if (x + w > pageWidth) { y += shelf; x = 0; shelf = 0; }
            if (y + h > maxPageSize) { pageHeights.Add(y); page++; x = 0; y = 0; shelf = 0; }
            e.x = x + Gutter; e.y = y + Gutter; e.page = page;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        pageHeights.Add(y + shelf);

        var textures = new Texture2D[pageHeights.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            int h = 4;
            while (h < pageHeights[i]) h *= 2;
            // Shareable: once drawn, the page is copied onto the shared glyph pages and batches with the text beside it.
            textures[i] = new Texture2D(pageWidth, h, textures.Length == 1 ? atlasName : $"{atlasName} {i}") { shareable = true };
            atlas.AddPage(textures[i]);
        }
        var whitePage = textures[white.page];
        whitePage.whiteUv = new Vector2((white.x + 1f) / whitePage.width, (white.y + 1f) / whitePage.height);
        // Sprites in the order they were added, so lookups and listings are stable.
        foreach (var e in entries)
            atlas.AddSprite(new Sprite(textures[e.page], new Rect(e.x, e.y, e.width, e.height), e.pivot, e.pixelsPerUnit, e.border, e.name));

        var cache = string.IsNullOrEmpty(dataFolder) ? null : new AtlasCache(dataFolder, atlasName, CacheKey(order, textures));
        if (!background)
        {
            Draw(order, textures, cache);
            return atlas;
        }
        var drawing = System.Threading.Tasks.Task.Run(() => Draw(order, textures, cache));
        foreach (var t in textures) t.DrawInBackground(drawing);
        return atlas;
    }

    void Draw(List<Entry> order, Texture2D[] textures, AtlasCache? cache)
    {
        if (cache is not null && cache.TryRead(textures)) return;
        foreach (var e in order)
        {
            var canvas = new VectorCanvas(e.width, e.height);
            try { e.draw(canvas); }
            catch (Exception ex) { throw new InvalidOperationException($"Drawing sprite \"{e.name}\" of atlas \"{atlasName}\" failed: {ex.Message}", ex); }
            var t = textures[e.page];
            canvas.CopyTo(t, e.x, e.y);
            ExtrudeEdges(t, e.x, e.y, e.width, e.height);
        }
        foreach (var t in textures) t.Apply();
        cache?.Write(textures);
    }

    /// <summary>
    /// What draws the pages: the layout, each sprite's name and settings, and the code of its drawing (the
    /// build of the assembly it lives in and the method), with the build of the canvas that rasterises it.
    /// Any change of code gives a new key, so a cached page is never stale.
    /// </summary>
    string CacheKey(List<Entry> order, Texture2D[] textures)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        var text = new System.Text.StringBuilder();
        text.Append(AtlasCache.FormatVersion).Append('|').Append(atlasName).Append('|').Append(typeof(VectorCanvas).Module.ModuleVersionId);
        foreach (var t in textures) text.Append('|').Append(t.width).Append('x').Append(t.height);
        foreach (var e in order)
        {
            var m = e.draw.Method;
            text.Append('\n').Append(e.name).Append(' ').Append(e.width).Append(' ').Append(e.height).Append(' ').Append(e.x).Append(' ').Append(e.y).Append(' ').Append(e.page)
                .Append(' ').Append(m.Module.ModuleVersionId).Append(' ').Append(m.MetadataToken);
            // Sprite settings do not change pixels, but they do change what a reader of the cache expects.
            text.Append(' ').Append(e.pixelsPerUnit.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(e.pivot).Append(' ').Append(e.border);
        }
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    static void ExtrudeEdges(Texture2D t, int x0, int y0, int w, int h)
    {
        var p = t.data;
        int tw = t.width;
        for (int y = y0 - Gutter; y < y0 + h + Gutter; y++)
        {
            if (y < 0 || y >= t.height) continue;
            int sy = Math.Clamp(y, y0, y0 + h - 1);
            for (int x = x0 - Gutter; x < x0 + w + Gutter; x++)
            {
                if (x < 0 || x >= tw) continue;
                if (y >= y0 && y < y0 + h && x >= x0 && x < x0 + w) continue;
                int sx = Math.Clamp(x, x0, x0 + w - 1);
                p[y * tw + x] = p[sy * tw + sx];
            }
        }
    }
}
