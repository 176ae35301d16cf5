using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A label: rich text (see <see cref="RichText"/>) laid out in its rectangle with alignment, wrapping,
/// vertical truncation and best fit, in canvas units rasterised at the canvas's pixel density.
/// The layout is rebuilt only when the text, a setting, the colour or the rectangle's size changes.
/// Tags it does not draw are in <see cref="markup"/>.tags for a text animator on the same object.
/// </summary>
public sealed class Text : Graphic
{
    string textField = "";
    public Font? font;
    public float fontSize = 32;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10;
    public bool supportRichText = true;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    public float outlineWidth;
    public Color shadowColor = new(0, 0, 0, 0.5f);
    public Vector2 shadowOffset;

    RichText richText = new();
    TextLayout layout = new();
    TextSettings settings = new();
    bool parsed, built;
    // What the layout was built from, to notice changes without setters on every field.
    string builtText = "";
    Vector2 builtBox; float builtScale, builtSize, builtSpacing, builtMin, builtOutline; Color builtColor, builtOutlineColor, builtShadow;
    Vector2 builtShadowOffset; TextAnchor builtAlign; HorizontalWrapMode builtH; VerticalWrapMode builtV; FontStyle builtStyle;
    bool builtFit, builtRich; Font? builtFont;

    public string text
    {
        get => textField;
        set { value ??= ""; if (value != textField) { textField = value; parsed = false; } }
    }

    /// <summary>The parsed markup: drawn text, style runs, links and the tags left for animation.</summary>
    public RichText markup { get { EnsureParsed(); return richText; } }

    /// <summary>The layout as last built for drawing (built now if needed).</summary>
    public TextLayout textLayout { get { EnsureBuilt(); return layout; } }

    public float preferredWidth { get { EnsureBuilt(); return layout.preferredSize.X; } }
    public float preferredHeight { get { EnsureBuilt(); return layout.preferredSize.Y; } }

    public override float PreferredSize(RectAxis axis) => axis == RectAxis.Horizontal ? preferredWidth : preferredHeight;

    public override void SetVerticesDirty() { parsed = false; built = false; }

    float parsedSize; FontStyle parsedStyle; bool parsedRich;

    void EnsureParsed()
    {
        // Runs carry the base size and style, so a change of those parses again.
        if (parsed && parsedSize == fontSize && parsedStyle == fontStyle && parsedRich == supportRichText) return;
        parsedSize = fontSize; parsedStyle = fontStyle; parsedRich = supportRichText;
        var baseColor = new Color(color.r, color.g, color.b, 1);
        richText.Set(textField, fontSize, fontStyle, baseColor, supportRichText);
        parsed = true;
        built = false;
    }

    float PixelScale()
    {
        Canvas? root = null;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { enabled: true } c) root = c;
        }
        return root?.scaleFactor ?? 1f;
    }

    void EnsureBuilt()
    {
        var rgb = new Color(color.r, color.g, color.b, 1);
        if (parsed && rgb != builtColor) parsed = false;
        EnsureParsed();
        var box = rectTransform.rect.size;
        float scale = PixelScale();
        if (built && builtText == textField && builtBox == box && builtScale == scale && builtSize == fontSize && builtSpacing == lineSpacing
            && builtMin == resizeTextMinSize && builtOutline == outlineWidth && builtColor == rgb && builtOutlineColor == outlineColor
            && builtShadow == shadowColor && builtShadowOffset == shadowOffset && builtAlign == alignment && builtH == horizontalOverflow
            && builtV == verticalOverflow && builtStyle == fontStyle && builtFit == resizeTextForBestFit && builtRich == supportRichText
            && ReferenceEquals(builtFont, font))
            return;
        settings.font = font;
        settings.fontSize = fontSize;
        settings.fontStyle = fontStyle;
        settings.color = rgb;
        settings.alignment = alignment;
        settings.horizontalOverflow = horizontalOverflow;
        settings.verticalOverflow = verticalOverflow;
        settings.lineSpacing = lineSpacing;
        settings.boxSize = box;
        settings.bestFit = resizeTextForBestFit;
        settings.bestFitMinSize = resizeTextMinSize;
        settings.outlineColor = outlineColor;
        settings.outlineWidth = outlineWidth;
        settings.shadowColor = shadowColor;
        settings.shadowOffset = shadowOffset;
        settings.pixelScale = scale;
        layout.Build(richText.plainText, richText.runs, settings);
        built = true;
        builtText = textField; builtBox = box; builtScale = scale; builtSize = fontSize; builtSpacing = lineSpacing; builtMin = resizeTextMinSize;
        builtOutline = outlineWidth; builtColor = rgb; builtOutlineColor = outlineColor; builtShadow = shadowColor; builtShadowOffset = shadowOffset;
        builtAlign = alignment; builtH = horizontalOverflow; builtV = verticalOverflow; builtStyle = fontStyle; builtFit = resizeTextForBestFit;
        builtRich = supportRichText; builtFont = font;
    }

    // A copy gets its own parse and layout; the cloner would share them.
    internal override void OnCloned(Component source)
    {
        richText = new RichText();
        layout = new TextLayout();
        settings = new TextSettings();
        parsed = built = false;
    }

    /// <summary>Box space (origin at the rectangle's lower-left, canvas units) to view pixels.</summary>
    Matrix3x2 BoxToPixels()
    {
        var rt = rectTransform;
        var r = rt.rect;
        return Matrix3x2.CreateTranslation(r.xMin, r.yMin) * rt.localToWorldMatrix;
    }

    internal override void Draw(DrawList list, float alpha)
    {
        if (textField.Length == 0) return;
        EnsureBuilt();
        var tintColor = new Color(tint.r, tint.g, tint.b, tint.a * color.a * alpha);
        if (tintColor.a <= 0) return;
        var m = BoxToPixels();
        var animator = GetComponent<TextAnimator>();
        if (animator is { enabled: true } && animator.HasEffects) { animator.Draw(list, layout, m, tintColor, material is { grayscale: true }); return; }
        if (material is { grayscale: true }) tintColor = GrayTextures.Desaturate(tintColor);
        layout.Draw(list, m, tintColor);
    }

    /// <summary>The index of the link (in text order, from 0) under a point in view pixels, or -1.</summary>
    public int GetLinkIndexAt(Vector2 screenPoint)
    {
        EnsureBuilt();
        var rt = rectTransform;
        var local = rt.ScreenToLocal(screenPoint);
        var box = local - rt.rect.min;
        return richText.LinkAt(layout.GlyphIndexAt(box));
    }

    /// <summary>The id of the link under a point in view pixels, or null.</summary>
    public string? GetLinkIdAt(Vector2 screenPoint)
    {
        int i = GetLinkIndexAt(screenPoint);
        return i >= 0 && i < richText.links.Count ? richText.links[i] : null;
    }
}
