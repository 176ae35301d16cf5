using System.Numerics;

namespace Engine.Elements;

/// <summary>
/// A line of text, as rich-text markup when <see cref="enableRichText"/> is on (colour, size, bold
/// tags) or shown exactly as written when off. Drawn in the resolved colour, size and alignment.
/// </summary>
public class Label : Element
{
    string textField = "";
    bool richField = true, wrapField;
    readonly RichText markup = new();
    readonly TextLayout textLayout = new();
    readonly TextSettings settings = new();
    bool dirty = true;
    float builtSize, builtScale; bool builtBold; Color builtColor; TextAnchor builtAlign; Vector2 builtBox;

    public Label() { pickable = false; }
    public Label(string text) : this() { this.text = text; }

    public string text
    {
        get => textField;
        set { value ??= ""; if (value != textField) { textField = value; dirty = true; OnTextChanged(); } }
    }

    /// <summary>Breaks lines at the label's width; the height follows from the width of the last layout.</summary>
    public bool wrapText
    {
        get => wrapField;
        set { if (value != wrapField) { wrapField = value; dirty = true; } }
    }

    public bool enableRichText
    {
        get => richField;
        set { if (value != richField) { richField = value; dirty = true; } }
    }

    protected virtual void OnTextChanged() { }

    /// <summary>The layout as last built (in panel units).</summary>
    public TextLayout layoutOfText => textLayout;

    protected virtual string shownText => textField;

    void Build(Vector2 box, float pixelScale)
    {
        var s = resolvedStyle;
        var color = new Color(s.color.r, s.color.g, s.color.b, 1);
        if (!dirty && builtSize == s.fontSize && builtBold == s.bold && builtColor == color && builtAlign == s.textAlign && builtBox == box && builtScale == pixelScale) return;
        var style = s.bold ? FontStyle.Bold : FontStyle.Normal;
        markup.Set(shownText, s.fontSize, style, color, richField);
        settings.fontSize = s.fontSize;
        settings.fontStyle = style;
        settings.color = color;
        settings.alignment = s.textAlign;
        settings.horizontalOverflow = wrapField ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        settings.boxSize = box;
        settings.pixelScale = pixelScale;
        textLayout.Build(markup.plainText, markup.runs, settings);
        dirty = false;
        builtSize = s.fontSize; builtBold = s.bold; builtColor = color; builtAlign = s.textAlign; builtBox = box; builtScale = pixelScale;
    }

    /// <summary>Forces a rebuild, for subclasses whose shown text changes without <see cref="text"/> changing.</summary>
    protected void MarkTextDirty() => dirty = true;

    protected internal override Vector2 MeasureContent()
    {
        if (shownText.Length == 0) return new Vector2(0, resolvedStyle.fontSize * 1.3f);
        // A wrapping label measures at the width it was last given, which is the box it is drawn in.
        var box = wrapField && worldBound.width > 0 ? contentBound.size : builtBox;
        Build(box, builtScale > 0 ? builtScale : 1);
        var p = textLayout.preferredSize;
        return new Vector2(p.X, System.MathF.Max(p.Y, resolvedStyle.fontSize * 1.3f));
    }

    protected internal override void DrawContent(ElementPainter painter, Rect contentBox)
    {
        if (shownText.Length == 0) return;
        Build(contentBox.size, painter.pixelScale);
        painter.DrawText(textLayout, contentBox, Color.white);
    }

    /// <summary>The index in the shown text nearest a panel x inside the label (for a caret).</summary>
    public int IndexAtX(float panelX)
    {
        var box = contentBound;
        float x = panelX - box.x;
        int best = shownText.Length;
        float bestDist = float.MaxValue;
        foreach (var (index, rect) in textLayout.hits)
        {
            float left = System.MathF.Abs(x - rect.xMin), right = System.MathF.Abs(x - rect.xMax);
            if (left < bestDist) { bestDist = left; best = index; }
            if (right < bestDist) { bestDist = right; best = index + 1; }
        }
        return System.Math.Clamp(best, 0, shownText.Length);
    }

    /// <summary>The panel x where a caret before the character at index stands.</summary>
    public float XAtIndex(int index)
    {
        var box = contentBound;
        float x = box.x;
        foreach (var (i, rect) in textLayout.hits)
        {
            if (i == index) return box.x + rect.xMin;
            if (i < index) x = box.x + rect.xMax;
        }
        return x;
    }
}
