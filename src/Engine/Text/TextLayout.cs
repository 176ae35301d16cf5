using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

public enum FontStyle { Normal, Bold }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A span of the source text drawn in one style; spans not covered use the settings' style.</summary>
public struct TextStyleRun
{
    public int start, length;
    /// <summary>Font size in layout units (pixels at scale 1).</summary>
    public float size;
    public FontStyle style;
    public Color color;
    /// <summary>Index of the link this span belongs to, or -1.</summary>
    public int link;
}

/// <summary>How a block of text is laid out in its box.</summary>
public sealed class TextSettings
{
    public float fontSize = 32f;
    public FontStyle fontStyle = FontStyle.Normal;
    public Color color = Color.white;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    /// <summary>The box in layout units; text wraps at its width and aligns within it.</summary>
    public Vector2 boxSize;
    /// <summary>Shrinks the size (down to bestFitMinSize) until the text fits the box.</summary>
    public bool bestFit;
    public float bestFitMinSize = 10f;
    /// <summary>A dark edge around each glyph for text over busy backgrounds; width 0 for none.</summary>
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public float outlineWidth;
    public Color shadowColor = new(0, 0, 0, 0.5f);
    public Vector2 shadowOffset;
    /// <summary>The family; null is Font.Default.</summary>
    public Font? font;
    /// <summary>View pixels per layout unit where the text is shown: glyphs rasterise at that density to stay sharp.</summary>
    public float pixelScale = 1f;
}

/// <summary>One glyph placed in the box: box space has its origin at the box's lower-left, y up.</summary>
public struct LaidOutGlyph
{
    public int sourceIndex;
    public Rect rect;
    public float u0, v0, u1, v1;
    public Texture2D texture;
    public Color color;
    public int link;
}

/// <summary>
/// Lays out text in a box with the chained fonts (Latin, Hangul, kana, CJK) and draws it as quads.
/// Build once when the text or settings change; Draw every frame.
/// </summary>
public sealed class TextLayout
{
    public readonly List<LaidOutGlyph> glyphs = new();
    public int lineCount { get; private set; }
    /// <summary>The size the text takes without a box limit on width (height at the box's width).</summary>
    public Vector2 preferredSize { get; private set; }
    /// <summary>The font size actually used (smaller than asked when best fit shrank it).</summary>
    public float usedFontSize { get; private set; }

    public void Build(string text, IReadOnlyList<TextStyleRun>? runs, TextSettings settings)
    {
        var b = TextLayoutBuilder.shared;
        b.Build(this, text ?? "", runs, settings);
    }

    /// <summary>The source index of the glyph under a box-space point, or -1.</summary>
    public int GlyphIndexAt(Vector2 boxPoint)
    {
        foreach (var (index, rect) in hits)
            if (rect.Contains(boxPoint)) return index;
        return -1;
    }

    /// <summary>Adds the glyphs' quads; boxToPixels maps box space to view pixels.</summary>
    public void Draw(DrawList list, Matrix3x2 boxToPixels, Color tint) => Emit(list, boxToPixels, tint);

    /// <summary>The same quads to any sink (a renderer table keeps them in world units).</summary>
    internal void Emit<TSink>(TSink list, Matrix3x2 boxToPixels, Color tint) where TSink : class, IQuadSink
    {
        // Glyphs of a text mostly share one colour: it is tinted and packed again only when it changes.
        var packer = new ColorPacker();
        var all = CollectionsMarshal.AsSpan(glyphs);
        if (shadowColor.a > 0 && shadowOffset != Vector2.Zero)
        {
            var shadow = shadowColor * tint;
            foreach (ref readonly var g in all) AddGlyph(list, g, boxToPixels, shadowOffset, packer.Tinted(shadow, new Color(1, 1, 1, g.color.a)));
        }
        foreach (ref readonly var g in CollectionsMarshal.AsSpan(underlays)) AddGlyph(list, g, boxToPixels, Vector2.Zero, packer.Tinted(g.color, tint));
        foreach (ref readonly var g in all) AddGlyph(list, g, boxToPixels, Vector2.Zero, packer.Tinted(g.color, tint));
    }

    /// <summary>The product of two colours, packed, remembered for the next glyph that asks for the same.</summary>
    struct ColorPacker
    {
        Color x, y;
        bool any, visible;
        uint packed;

        /// <summary>The packed colour, or null when it is transparent and draws nothing.</summary>
        public uint? Tinted(in Color a, in Color b)
        {
            if (!any || !Same(a, x) || !Same(b, y))
            {
                x = a; y = b; any = true;
                var c = a * b;
                visible = !(c.a <= 0);
                packed = c.PackedRgba;
            }
            return visible ? packed : null;
        }

        static bool Same(in Color a, in Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;
    }

    static void AddGlyph<TSink>(TSink list, in LaidOutGlyph g, in Matrix3x2 m, Vector2 offset, uint? color) where TSink : class, IQuadSink
    {
        if (g.texture is null || color is not { } c) return;
        var r = g.rect;
        list.AddQuad(g.texture,
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMin, r.yMin) + offset, m), uv = new(g.u0, g.v1), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMax, r.yMin) + offset, m), uv = new(g.u1, g.v1), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMax, r.yMax) + offset, m), uv = new(g.u1, g.v0), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMin, r.yMax) + offset, m), uv = new(g.u0, g.v0), color = c });
    }

    /// <summary>Outline glyphs, drawn under the fills.</summary>
    internal readonly List<LaidOutGlyph> underlays = new();
    /// <summary>Per code point (spaces too): the cell that GlyphIndexAt tests, advance by line height.</summary>
    internal readonly List<(int index, Rect rect)> hits = new();
    internal Color shadowColor;
    internal Vector2 shadowOffset;

    /// <summary>Size of the laid-out text in its box (lines kept after truncation).</summary>
    public Vector2 size { get; internal set; }
    /// <summary>The box-space rectangle the laid-out text covers.</summary>
    public Rect bounds { get; internal set; }

    internal void SetResults(int lines, Vector2 preferred, float fontSize)
    {
        lineCount = lines;
        preferredSize = preferred;
        usedFontSize = fontSize;
    }
}
