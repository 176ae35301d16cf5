namespace Engine.Elements;

/// <summary>
/// An element's style after its sheets and inline style are applied; NaN width or height means
/// "size to content". Colour, font size, weight and text alignment inherit from the parent.
/// </summary>
public sealed class ResolvedStyle
{
    public float width = float.NaN, height = float.NaN, minWidth, minHeight;
    public float marginLeft, marginTop, marginRight, marginBottom;
    public float paddingLeft, paddingTop, paddingRight, paddingBottom;
    public FlexDirection flexDirection;
    public float flexGrow, flexShrink = 1;
    public Align alignItems;
    public Justify justifyContent;
    public DisplayStyle display;
    public Color backgroundColor = Color.clear, borderColor = Color.clear, color = Color.white;
    public float borderWidth, fontSize = 16, opacity = 1;
    public bool bold;
    public TextAnchor textAlign = TextAnchor.MiddleLeft;

    internal void Reset(ResolvedStyle? parent)
    {
        width = height = float.NaN; minWidth = minHeight = 0;
        marginLeft = marginTop = marginRight = marginBottom = 0;
        paddingLeft = paddingTop = paddingRight = paddingBottom = 0;
        flexDirection = FlexDirection.Column; flexGrow = 0; flexShrink = 1;
        alignItems = Align.Stretch; justifyContent = Justify.FlexStart; display = DisplayStyle.Flex;
        backgroundColor = Color.clear; borderColor = Color.clear; borderWidth = 0; opacity = 1;
        color = parent?.color ?? Color.white;
        fontSize = parent?.fontSize ?? 16;
        bold = parent?.bold ?? false;
        textAlign = parent?.textAlign ?? TextAnchor.MiddleLeft;
    }
}
