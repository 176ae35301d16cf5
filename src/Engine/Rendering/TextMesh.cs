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
    public string text = "";
    public Font? font;
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Size in layout units; characterSize world units each.</summary>
    public float fontSize = 32f;
    public float characterSize = 1f / 64f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Wrap width in layout units (0: one line per line break).</summary>
    public float width;
    public float lineSpacing = 1f;
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.5f);

    readonly TextLayout layout = new();
    readonly TextSettings settings = new();
    string? builtText;
    float builtDensity;

    public TextLayout Layout { get { EnsureLayout(builtDensity > 0 ? builtDensity : 1f); return layout; } }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0) return;
        var world = transform.localToWorldMatrix;
        float scale = new Vector2(world.M11, world.M12).Length();
        float density = characterSize * scale * view.pixelsPerUnit;
        EnsureLayout(density);
        int column = (int)anchor % 3;
        // Box space to the anchor: the box is width x 0, so rows anchor at y = 0 by themselves.
        float ox = width > 0 ? -width * column / 2f : 0;
        var m = Matrix3x2.CreateTranslation(ox, 0) * Matrix3x2.CreateScale(characterSize) * world * view.worldToPixels;
        layout.Draw(list, m, color);
    }

    void EnsureLayout(float density)
    {
        var s = settings;
        bool same = ReferenceEquals(builtText, text) && s.font == font && s.fontStyle == fontStyle && s.fontSize == fontSize
            && s.alignment == anchor && s.boxSize.X == width && s.lineSpacing == lineSpacing && s.outlineWidth == outlineWidth
            && s.outlineColor == outlineColor && s.shadowOffset == shadowOffset && s.shadowColor == shadowColor
            && builtDensity > 0 && MathF.Abs(density / builtDensity - 1) < 0.15f;
        if (same) return;
        s.font = font; s.fontStyle = fontStyle; s.fontSize = fontSize; s.alignment = anchor;
        s.boxSize = new Vector2(width, 0);
        s.horizontalOverflow = width > 0 ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        s.lineSpacing = lineSpacing; s.outlineWidth = outlineWidth; s.outlineColor = outlineColor;
        s.shadowOffset = shadowOffset; s.shadowColor = shadowColor;
        s.color = Color.white;   // the tint is applied when drawing, so a colour change needs no new layout
        s.pixelScale = Math.Clamp(density, 0.25f, 8f);
        layout.Build(text, null, s);
        builtText = text;
        builtDensity = density;
    }
}
