/*
 * Holds the edited text, caret and selection anchor that TextField changes, and draws them over
 * the label's own text rendering.
 */
namespace Engine.Elements;

/// <summary>The editing part of a text field: the edited text with its selection and caret.</summary>
public sealed class TextInputElement : Label
{
    internal string edit = "";
    internal int caret, anchor;
    internal bool showCaret;

    public TextInputElement() { enableRichText = false; pickable = true; }

    protected override string shownText => edit;

    /// <summary>
    /// Must follow a change to edit, so that the text is marked dirty.
    /// </summary>
    internal void Changed() => MarkTextDirty();

    protected internal override void DrawContent(ElementPainter painter, Rect box)
    {
        // Painted before the base call so the highlight lies behind the text.
        if (showCaret && caret != anchor)
        {
            float a = XAtIndex(System.Math.Min(caret, anchor)), b = XAtIndex(System.Math.Max(caret, anchor));
            painter.FillRect(new Rect(a, box.y + 2, b - a, box.height - 4), new Color(0.3f, 0.55f, 1f, 0.45f));
        }
        base.DrawContent(painter, box);
        // Truncating twice the time and testing for even shows the caret for alternate half
        // seconds.
        if (showCaret && (int)(Time.unscaledTime * 2) % 2 == 0)
            painter.FillRect(new Rect(XAtIndex(caret), box.y + 3, 2, box.height - 6), resolvedStyle.color);
    }
}
