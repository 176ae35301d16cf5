using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A rasterised glyph: where it sits on its page and its box in raster pixels, y down from the pen.</summary>
internal struct GlyphEntry
{
    public Texture2D? page;
    public float u0, v0, u1, v1;
    public int x0, y0, width, height;
}

/// <summary>
/// Engine-owned glyph pages, shared with the UI skins and the atlas pages drawn beside them, so text,
/// panels and icons draw from one texture (one batch). Glyphs are rasterised on first use into
/// white-with-coverage RGBA packed in shelves from the top; skins take regions the same way; atlas
/// pages are copied in once drawn, in shelves from the bottom. A new page opens when one is full.
/// Outlined variants are the glyph dilated by a disc, so an outline is one more quad under the fill,
/// on the same page. The pages upload only the rows that changed.
/// </summary>
internal static class GlyphAtlas
{
    public const int PageSize = 4096;
    /// <summary>The largest atlas page copied in; larger ones keep their own texture.</summary>
    const int MaxShared = 2048;
    /// <summary>The repeated edge around a copied page: sampling its border gives what a clamped texture gives.</summary>
    const int ShareBorder = 2;
    const int Padding = 1;
    const uint Empty = 0x00FFFFFF;

    // One set of pages for the process (what is rasterised is the same for every run); runs side by side
    // share it, so every entry point takes the lock.
    static readonly object gate = new();
    static readonly List<Texture2D> pages = new();
    static readonly Dictionary<(int face, int glyph, int size, int outline), GlyphEntry> cache = new();
    static readonly HashSet<Texture2D> dirty = new();
    static int shelfX, shelfY, shelfHeight;
    /// <summary>Copied pages fill shelves from the bottom: the current one spans [blockTop, blockBase) so far.</summary>
    static int blockX, blockBase, blockTop;
    static byte[] scratch = new byte[64 * 64];
    static byte[] dilated = new byte[64 * 64];

    public static IReadOnlyList<Texture2D> Pages => pages;
    /// <summary>How far the current page is taken: rows of glyph shelves from the top, rows of copied pages from the bottom.</summary>
    public static (int glyphRows, int copiedRows) CurrentPageUse => (shelfY + shelfHeight, PageSize - blockTop);
    public static int CachedGlyphs => cache.Count;

    /// <summary>The glyph at a raster size in pixels, with an outline of the given radius in quarter pixels (0: the fill).</summary>
    public static GlyphEntry Get(FontFace face, int glyph, int size, int outlineQuarters)
    {
        var key = (face.id, glyph, size, outlineQuarters);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var e)) return e;
            e = Rasterise(face, glyph, size, outlineQuarters);
            cache[key] = e;
            return e;
        }
    }

    /// <summary>Uploads the pages that changed since the last call.</summary>
    public static void ApplyChanges()
    {
        lock (gate)
        {
            if (dirty.Count == 0) return;
            foreach (var p in dirty) p.Apply();
            dirty.Clear();
        }
    }

    static GlyphEntry Rasterise(FontFace face, int glyph, int size, int outlineQuarters)
    {
        float scale = face.ScaleForSize(size);
        var (x0, y0, x1, y1) = face.BitmapBox(glyph, scale);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return default;
        if (scratch.Length < w * h) scratch = new byte[w * h * 2];
        Array.Clear(scratch, 0, w * h);
        face.Rasterise(glyph, scale, scratch, w, h);
        byte[] src = scratch;
        if (outlineQuarters > 0)
        {
            int r = (outlineQuarters + 3) / 4;
            src = Dilate(scratch, w, h, outlineQuarters / 4f, r);
            x0 -= r; y0 -= r; w += 2 * r; h += 2 * r;
        }
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize)
            throw new ArgumentException($"Glyph {glyph} of {face} at size {size} does not fit a {PageSize}px glyph page");
        var (page, px, py) = Allocate(w + 2 * Padding, h + 2 * Padding);
        var pixels = page.pixels;
        // The padding is transparent white, so filtering at the glyph's edge fades to white, not black.
        for (int y = 0; y < h + 2 * Padding; y++) pixels.AsSpan((py + y) * PageSize + px, w + 2 * Padding).Fill(Empty);
        page.MarkRows(py, py + h + 2 * Padding);
        px += Padding; py += Padding;
        for (int y = 0; y < h; y++)
        {
            int row = (py + y) * PageSize + px, srow = y * w;
            for (int x = 0; x < w; x++) pixels[row + x] = Empty | ((uint)src[srow + x] << 24);
        }
        dirty.Add(page);
        return new GlyphEntry
        {
            page = page, x0 = x0, y0 = y0, width = w, height = h,
            u0 = px / (float)PageSize, v0 = py / (float)PageSize,
            u1 = (px + w) / (float)PageSize, v1 = (py + h) / (float)PageSize,
        };
    }

    /// <summary>Grows coverage by a disc of the radius, anti-aliased at its edge.</summary>
    static byte[] Dilate(byte[] src, int w, int h, float radius, int r)
    {
        int W = w + 2 * r, H = h + 2 * r;
        if (dilated.Length < W * H) dilated = new byte[W * H * 2];
        Array.Clear(dilated, 0, W * H);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float weight = Mathf.Clamp01(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy));
                if (weight <= 0) continue;
                for (int y = 0; y < h; y++)
                {
                    int drow = (y + r + dy) * W + r + dx, srow = y * w;
                    for (int x = 0; x < w; x++)
                    {
                        int v = (int)(src[srow + x] * weight);
                        if (v > dilated[drow + x]) dilated[drow + x] = (byte)v;
                    }
                }
            }
        return dilated;
    }

    static (Texture2D page, int x, int y) Allocate(int w, int h)
    {
        if (pages.Count == 0) NewPage();
        if (shelfX + w > PageSize) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h > blockTop) NewPage();
        int x = shelfX, y = shelfY;
        shelfX += w;
        if (h > shelfHeight) shelfHeight = h;
        return (pages[^1], x, y);
    }

    /// <summary>A region for a copied page, in the shelves from the bottom; a new page when it would reach the glyphs.</summary>
    static (Texture2D page, int x, int y) AllocateBlock(int w, int h)
    {
        if (pages.Count == 0) NewPage();
        if (blockX + w > PageSize) { blockBase = blockTop; blockX = 0; }
        if (blockBase - h < shelfY + shelfHeight) NewPage();
        int x = blockX, y = blockBase - h;
        blockX += w;
        blockTop = Math.Min(blockTop, y);
        return (pages[^1], x, y);
    }

    const int WhiteBlock = 6;

    static void NewPage()
    {
        // Not filled: every region a quad samples (with its padding or gutter) is written when it is placed.
        var t = new Texture2D(PageSize, PageSize, "glyphs " + pages.Count) { tracksRows = true, dirtyFrom = PageSize, dirtyTo = 0 };
        // An opaque white block in the corner: flat-colour quads among the text draw from this page.
        for (int y = 0; y < WhiteBlock; y++)
            for (int x = 0; x < WhiteBlock; x++) t.pixels[y * PageSize + x] = 0xFFFFFFFF;
        t.MarkRows(0, WhiteBlock);
        t.Apply();
        t.whiteUv = new System.Numerics.Vector2(WhiteBlock / 2f / PageSize, WhiteBlock / 2f / PageSize);
        pages.Add(t);
        shelfX = WhiteBlock; shelfY = 0; shelfHeight = WhiteBlock;
        blockX = 0; blockBase = PageSize; blockTop = PageSize;
    }

    /// <summary>
    /// A region of a glyph page for a UI skin drawn at run time, so skins and the text on them share one
    /// texture (one batch). The caller writes its pixels, with a gutter of its own, and applies the page.
    /// </summary>
    public static (Texture2D page, int x, int y) Reserve(int width, int height)
    {
        if (width > PageSize || height > PageSize) throw new ArgumentException($"A {width}x{height} region does not fit a {PageSize}px glyph page");
        lock (gate)
        {
            var r = Allocate(width, height);
            r.page.MarkRows(r.y, r.y + height);
            return r;
        }
    }

    /// <summary>
    /// The shared page an atlas page draws from, copying it there the first time (and again when its
    /// pixels change); null while it is still being drawn or when it cannot be shared (too large, not
    /// filtered and clamped as the shared pages are), and then it draws from its own texture.
    /// </summary>
    public static Texture2D? Shared(Texture2D t)
    {
        if (t.sharedPage is { } shared && t.sharedVersion == t.version) return shared;
        lock (gate) return Share(t);
    }

    static Texture2D? Share(Texture2D t)
    {
        if (t.sharedPage is { } shared && t.sharedVersion == t.version) return shared;
        if (!t.isDrawn) return null;
        if (t.width > MaxShared || t.height > MaxShared / 2 || t.filterMode != FilterMode.Bilinear || t.wrapMode != TextureWrapMode.Clamp)
        {
            t.shareable = false;
            return null;
        }
        int w = t.width + 2 * ShareBorder, h = t.height + 2 * ShareBorder;
        Texture2D page;
        int x0, y0;
        if (t.sharedPage is { } again)
        {
            page = again;
            x0 = (int)MathF.Round(t.sharedOffset.X * PageSize) - ShareBorder;
            y0 = (int)MathF.Round(t.sharedOffset.Y * PageSize) - ShareBorder;
        }
        else (page, x0, y0) = AllocateBlock(w, h);
        int version = t.version;
        var src = t.pixels;
        var dst = page.pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - ShareBorder, 0, t.height - 1);
            var row = dst.AsSpan((y0 + y) * PageSize + x0, w);
            src.AsSpan(sy * t.width, t.width).CopyTo(row.Slice(ShareBorder));
            row.Slice(0, ShareBorder).Fill(src[sy * t.width]);
            row.Slice(ShareBorder + t.width).Fill(src[sy * t.width + t.width - 1]);
        }
        page.MarkRows(y0, y0 + h);
        page.Apply();
        t.sharedPage = page;
        t.sharedScale = new System.Numerics.Vector2(t.width / (float)PageSize, t.height / (float)PageSize);
        t.sharedOffset = new System.Numerics.Vector2((x0 + ShareBorder) / (float)PageSize, (y0 + ShareBorder) / (float)PageSize);
        t.sharedVersion = version;
        return page;
    }
}
