/*
 * Lays children out in a line whose direction the subclass picks through isVertical. For each
 * axis, CalculateLayoutInput first records minimum, preferred and flexible totals, and SetLayout
 * then shares the actual size out from them. Along the line sizes add up; across it the largest
 * child decides. Both steps measure children through GetChildSizes, so the totals and the
 * placement agree only while the settings and children stay the same between them.
 */
using System;

namespace Engine;

/// <summary>Places children in a row or a column with spacing, optionally controlling and expanding their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool childControlWidth, childControlHeight;
    public bool reverseArrangement;

    protected abstract bool isVertical { get; }

    void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // A child whose size is not controlled counts with its present size as both minimum and
        // preferred, so it never shrinks in the sums.
        if (!control)
        {
            min = Get(child.sizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, (RectAxis)axis);
            preferred = LayoutUtility.GetPreferredSize(child, (RectAxis)axis);
            flexible = LayoutUtility.GetFlexibleSize(child, (RectAxis)axis);
        }
        // Expanding gives each child a share of at least 1, even one that asks for no flexible
        // space.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    internal override void CalculateLayoutInput(RectAxis a)
    {
        CollectChildren();
        int axis = (int)a;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float tMin = pad, tPref = pad, tFlex = 0;
        // True for the axis across the line: height for a row, width for a column.
        bool alongOther = isVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, expand, out float min, out float pref, out float flex);
            if (alongOther)
            {
                tMin = MathF.Max(min + pad, tMin);
                tPref = MathF.Max(pref + pad, tPref);
                tFlex = MathF.Max(flex, tFlex);
            }
            else
            {
                tMin += min + spacing;
                tPref += pref + spacing;
                tFlex += flex;
            }
        }
        // The loop adds a spacing after each child, so the one after the last is taken off.
        if (!alongOther && rectChildren.Count > 0) { tMin -= spacing; tPref -= spacing; }
        SetTotals(axis, tMin, MathF.Max(tMin, tPref), tFlex);
    }

    internal override void SetLayout(RectAxis a)
    {
        CollectChildren();
        int axis = (int)a;
        float size = Get(rectTransform.rect.size, axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        int count = rectChildren.Count;
        if (alongOther)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                // A child without flexible space stops at its preferred size; one with it may take
                // the whole inner size. Neither goes below its minimum.
                float required = Mathf.Clamp(inner, min, flex > 0 ? size : pref);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Get(child.sizeDelta, axis)) * alignment);
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float multiplier = 0;
        float tMin = GetTotalMin(a), tPref = GetTotalPreferred(a), tFlex = GetTotalFlexible(a);
        float surplus = size - tPref;
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole line is aligned instead. The padding is
            // removed from the total because this call, like the one above, passes the size of the
            // content alone.
            if (tFlex == 0) pos = GetStartOffset(axis, tPref - (axis == 0 ? padding.horizontal : padding.vertical));
            else multiplier = surplus / tFlex;
        }
        // Below the preferred total, all children move from minimum towards preferred by the same
        // fraction: totals 100 and 200 in a size of 150 give 0.5. Above it the fraction is 1 and
        // the surplus is added by flexible share: 100 spare over a total of 2 adds 50 per unit.
        float lerp = tMin != tPref ? Mathf.Clamp01((size - tMin) / (tPref - tMin)) : 0;
        for (int k = 0; k < count; k++)
        {
            var child = rectChildren[reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = Mathf.LerpUnclamped(min, pref, lerp) + flex * multiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Get(child.sizeDelta, axis)) * alignment);
            pos += childSize + spacing;
        }
    }
}
