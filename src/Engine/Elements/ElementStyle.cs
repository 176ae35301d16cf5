/*
 * Carries a partial set of style values and lays them over a resolved style. ElementPanel calls
 * ApplyTo for each matching rule, weakest first, and then for the inline style, so the last set
 * that gives a value decides it. Each value is handled by itself, so one set can override the
 * width and leave the height from another.
 */
namespace Engine.Elements;

/// <summary>
/// A set of style values where null means "not set here": an element's inline style, or the
/// declarations of one style-sheet rule. Lengths are in panel units.
/// </summary>
public sealed class ElementStyle
{
    /// <summary>
    /// Null differs from zero: a width of 0 is applied as a real size, while null leaves the
    /// resolved width alone.
    /// </summary>
    public float? width, height, minWidth, minHeight;
    public float? marginLeft, marginTop, marginRight, marginBottom;
    public float? paddingLeft, paddingTop, paddingRight, paddingBottom;
    public FlexDirection? flexDirection;
    public float? flexGrow, flexShrink;
    public Align? alignItems;
    public Justify? justifyContent;
    public DisplayStyle? display;
    public Color? backgroundColor, borderColor, color;
    public float? borderWidth, fontSize, opacity;
    public bool? bold;
    public TextAnchor? textAlign;

    /// <summary>Copies every value set here over the resolved values.</summary>
    internal void ApplyTo(ResolvedStyle r)
    {
        // Each pattern matches only a value that is not null. If one rule sets width 100 and
        // height 50 and a later one sets only width 80, the result is 80 by 50.
        if (width is { } w) r.width = w;
        if (height is { } h) r.height = h;
        if (minWidth is { } mw) r.minWidth = mw;
        if (minHeight is { } mh) r.minHeight = mh;
        if (marginLeft is { } ml) r.marginLeft = ml;
        if (marginTop is { } mt) r.marginTop = mt;
        if (marginRight is { } mr) r.marginRight = mr;
        if (marginBottom is { } mb) r.marginBottom = mb;
        if (paddingLeft is { } pl) r.paddingLeft = pl;
        if (paddingTop is { } pt) r.paddingTop = pt;
        if (paddingRight is { } pr) r.paddingRight = pr;
        if (paddingBottom is { } pb) r.paddingBottom = pb;
        if (flexDirection is { } fd) r.flexDirection = fd;
        if (flexGrow is { } fg) r.flexGrow = fg;
        if (flexShrink is { } fs) r.flexShrink = fs;
        if (alignItems is { } ai) r.alignItems = ai;
        if (justifyContent is { } jc) r.justifyContent = jc;
        if (display is { } d) r.display = d;
        if (backgroundColor is { } bg) r.backgroundColor = bg;
        if (borderColor is { } bc) r.borderColor = bc;
        if (color is { } c) r.color = c;
        if (borderWidth is { } bw) r.borderWidth = bw;
        if (fontSize is { } f) r.fontSize = f;
        if (opacity is { } o) r.opacity = o;
        if (bold is { } b) r.bold = b;
        if (textAlign is { } ta) r.textAlign = ta;
    }
}
