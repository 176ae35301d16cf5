namespace Engine.Elements;

/// <summary>One rule of a style sheet: a selector and the values it sets.</summary>
public sealed class StyleRule
{
    public readonly StyleSelector selector;
    public readonly ElementStyle values;
    /// <summary>The rule's place in its sheet, so equal specificity keeps file order.</summary>
    public readonly int order;

    public StyleRule(StyleSelector selector, ElementStyle values, int order)
    {
        this.selector = selector;
        this.values = values;
        this.order = order;
    }
}
