namespace Engine;

/// <summary>One code point of a text being laid out, with its face, glyph and per-em metrics.</summary>
internal struct TextItem
{
    public int sourceIndex, codePoint, glyph;
    public FontFace face;
    /// <summary>Size in layout units before best fit scales it.</summary>
    public float size;
    public float advanceEm, kernEm;
    public Color color;
    public int link;
    public bool space, newline;
}
