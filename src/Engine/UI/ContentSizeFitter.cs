namespace Engine;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size (the layout group or text on it).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void SetLayout(RectAxis axis)
    {
        var fit = axis == RectAxis.Horizontal ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rt = CanvasSystem.EnsureRect(gameObject);
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
