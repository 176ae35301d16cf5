using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Text drawn in the world at its object's transform. The alignment also anchors the text to the
/// object: UpperLeft puts the text's top-left corner on it, MiddleCenter its centre. With a width,
/// the text wraps inside a box of that width. Glyphs are rasterised at the density the camera shows
/// them at, and laid out again only when the text, its settings or that density change.
/// </summary>
public sealed class TextMesh : Renderer
{
    string textField = "";
    Font? fontField;
    FontStyle fontStyleField = FontStyle.Normal;
    float fontSizeField = 32f, characterSizeField = 1f / 64f;
    Color colorField = Color.white;
    TextAnchor anchorField = TextAnchor.MiddleCenter;
    float widthField, lineSpacingField = 1f, outlineWidthField;
    Color outlineColorField = new(0, 0, 0, 0.85f);
    Vector2 shadowOffsetField;
    Color shadowColorField = new(0, 0, 0, 0.5f);

    // Each setter tells the build that the kept glyph quads are out of date.
    public string text
    {
        get => textField;
        set
        {
            // The same characters show the same glyphs: a label set to its own value each frame keeps its quads.
            if (!string.Equals(textField, value, StringComparison.Ordinal)) Changed();
            textField = value;
        }
    }
    public Font? font { get => fontField; set { if (!ReferenceEquals(fontField, value)) { fontField = value; Changed(); } } }
    public FontStyle fontStyle { get => fontStyleField; set => SetShown(ref fontStyleField, value); }
    /// <summary>Size in layout units; characterSize world units each.</summary>
    public float fontSize { get => fontSizeField; set => SetShown(ref fontSizeField, value); }
    public float characterSize { get => characterSizeField; set => SetShown(ref characterSizeField, value); }
    public Color color { get => colorField; set => SetShown(ref colorField, value); }
    public TextAnchor anchor { get => anchorField; set => SetShown(ref anchorField, value); }
    /// <summary>Wrap width in layout units (0: one line per line break).</summary>
    public float width { get => widthField; set => SetShown(ref widthField, value); }
    public float lineSpacing { get => lineSpacingField; set => SetShown(ref lineSpacingField, value); }
    public float outlineWidth { get => outlineWidthField; set => SetShown(ref outlineWidthField, value); }
    public Color outlineColor { get => outlineColorField; set => SetShown(ref outlineColorField, value); }
    public Vector2 shadowOffset { get => shadowOffsetField; set => SetShown(ref shadowOffsetField, value); }
    public Color shadowColor { get => shadowColorField; set => SetShown(ref shadowColorField, value); }

    TextLayout layout = new();
    TextSettings settings = new();
    string? builtText;
    float builtDensity;

    public TextLayout Layout { get { EnsureLayout(builtDensity > 0 ? builtDensity : 1f); return layout; } }

    internal override bool KeepsQuads => true;
    internal override bool QuadsFollowDensity => true;

    internal override void Record(RendererTable table, in Matrix3x2 basis, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(textField) || colorField.a <= 0) return;
        var world = basis;
        float scale = new Vector2(world.M11, world.M12).Length();
        float density = characterSizeField * scale * pixelsPerUnit;
        EnsureLayout(density);
        int column = (int)anchorField % 3;
        // Box space to the anchor: the box is width x 0, so rows anchor at y = 0 by themselves.
        float ox = widthField > 0 ? -widthField * column / 2f : 0;
        var m = Matrix3x2.CreateTranslation(ox, 0) * Matrix3x2.CreateScale(characterSizeField) * world;
        layout.Emit(table, m, colorField);
    }

    // A copy lays out its own text; the cloner would share the original's layout.
    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        layout = new TextLayout();
        settings = new TextSettings();
        builtText = null;
        builtDensity = 0;
    }

    void EnsureLayout(float density)
    {
        var s = settings;
        bool same = string.Equals(builtText, textField, StringComparison.Ordinal) && s.font == fontField && s.fontStyle == fontStyleField && s.fontSize == fontSizeField
            && s.alignment == anchorField && s.boxSize.X == widthField && s.lineSpacing == lineSpacingField && s.outlineWidth == outlineWidthField
            && s.outlineColor == outlineColorField && s.shadowOffset == shadowOffsetField && s.shadowColor == shadowColorField
            && builtDensity > 0 && MathF.Abs(density / builtDensity - 1) < 0.15f;
        if (same) return;
        s.font = fontField; s.fontStyle = fontStyleField; s.fontSize = fontSizeField; s.alignment = anchorField;
        s.boxSize = new Vector2(widthField, 0);
        s.horizontalOverflow = widthField > 0 ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        s.lineSpacing = lineSpacingField; s.outlineWidth = outlineWidthField; s.outlineColor = outlineColorField;
        s.shadowOffset = shadowOffsetField; s.shadowColor = shadowColorField;
        s.color = Color.white;   // the tint is applied when drawing, so a colour change needs no new layout
        s.pixelScale = Math.Clamp(density, 0.25f, 8f);
        layout.Build(textField, null, s);
        builtText = textField;
        builtDensity = density;
    }
}
