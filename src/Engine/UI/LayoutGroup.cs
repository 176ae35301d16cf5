/*
 * Gives layout groups their shared list of children, their size totals per axis, and the
 * arithmetic for aligning and placing. A subclass stores its measured totals through SetTotals,
 * and LayoutUtility reads them back when it is asked for this object's sizes. LayoutRebuilder
 * measures children before their parent, so a group can rely on the totals of the groups below it.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the groups that size and place their active children (horizontal, vertical, grid). Each
/// layout pass first measures bottom-up (CalculateLayoutInput), then places top-down (SetLayout),
/// the horizontal axis before the vertical.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal readonly List<RectTransform> rectChildren = new();
    readonly float[] totalMin = new float[2], totalPreferred = new float[2], totalFlexible = new float[2];

    public RectTransform rectTransform => CanvasSystem.EnsureRect(gameObject);

    public float GetTotalMin(RectAxis axis) => totalMin[(int)axis];
    public float GetTotalPreferred(RectAxis axis) => totalPreferred[(int)axis];
    public float GetTotalFlexible(RectAxis axis) => totalFlexible[(int)axis];

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    /// <summary>
    /// Refills the same list in sibling order, leaving out inactive objects and those whose layout
    /// element sets ignoreLayout.
    /// </summary>
    internal void CollectChildren()
    {
        rectChildren.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.gameObject.activeSelf && !LayoutUtility.Ignores(rt)) rectChildren.Add(rt);
    }

    internal abstract void CalculateLayoutInput(RectAxis axis);
    internal abstract void SetLayout(RectAxis axis);

    /// <summary>
    /// Yields 0, 0.5 or 1 from the anchor's number: the remainder by 3 picks the column, the
    /// integer quotient the row. Value 5 gives 1 across and 0.5 down.
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>
    /// With 200 available, 100 of content, 10 of padding on each side and centre alignment, the
    /// surplus is 80 and the start 50. Content that is too large makes the surplus negative, so
    /// alignments other than 0 start it before the padding.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>
    /// Takes sizeDelta as the size, which equals the child's real size only where its anchors on
    /// this axis coincide.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y);

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
