using System;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine;

/// <summary>One TTF or OTF file read with the platform-agnostic TrueType reader: metrics, kerning and glyph bitmaps.</summary>
internal sealed unsafe class FontFace
{
    readonly stbtt_fontinfo info;
    public readonly string name;
    /// <summary>Distinguishes faces in glyph cache keys.</summary>
    public readonly int id;
    /// <summary>Ascent, descent (negative) and line gap in font units.</summary>
    public readonly int ascent, descent, lineGap;
    static int nextId;

    public FontFace(byte[] data, string name)
    {
        this.name = name;
        info = CreateFont(data, 0) ?? throw new FormatException($"Font \"{name}\" is not a TrueType or OpenType file the reader understands");
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a; descent = d; lineGap = g;
        id = System.Threading.Interlocked.Increment(ref nextId);
    }

    /// <summary>The glyph for a code point, or 0 when the face has none.</summary>
    public int GlyphIndex(int codePoint) => stbtt_FindGlyphIndex(info, codePoint);

    /// <summary>Scale from font units to pixels for a font size (the em height, as CSS sizes text).</summary>
    public float ScaleForSize(float size) => stbtt_ScaleForMappingEmToPixels(info, size);

    public int AdvanceUnits(int glyph)
    {
        int adv, lsb;
        stbtt_GetGlyphHMetrics(info, glyph, &adv, &lsb);
        return adv;
    }

    public int KernUnits(int left, int right) => stbtt_GetGlyphKernAdvance(info, left, right);

    /// <summary>The glyph's bitmap box in pixels at a scale, y down from the baseline.</summary>
    public (int x0, int y0, int x1, int y1) BitmapBox(int glyph, float scale)
    {
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Rasterises the glyph's coverage into a w x h buffer (one byte a pixel).</summary>
    public void Rasterise(int glyph, float scale, byte[] buffer, int w, int h)
    {
        fixed (byte* p = buffer) stbtt_MakeGlyphBitmap(info, p, w, h, w, scale, scale, glyph);
    }

    public override string ToString() => $"Font \"{name}\"";
}
