using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A virtualised list (vertical by default) of items of their own sizes: the provider makes or
/// recycles a cell for an index (NewCell from a template) or answers null for no cell, which takes no
/// space. Sizes are learnt from the cells as they are made; unseen items count as the first template's size.
/// </summary>
public sealed class VirtualList : VirtualScrollView
{
    public bool vertical = true;
    public float spacing;
    public float paddingStart, paddingEnd;

    Func<VirtualList, int, VirtualCell?>? provider;
    float[] sizes = Array.Empty<float>();
    float[] starts = Array.Empty<float>();
    float defaultSize = 100;
    bool startsDirty = true;

    protected override bool isVertical => vertical;

    /// <summary>Sets the list up with a count and the cell provider; the content's children become the templates.</summary>
    public void Initialize(int itemCount, Func<VirtualList, int, VirtualCell?> cellProvider)
    {
        provider = cellProvider ?? throw new ArgumentNullException(nameof(cellProvider));
        scrollRect ??= GetComponent<ScrollRect>();
        var content = scrollRect?.content;
        if (content is not null && content.childCount > 0 && content.GetChild(0) is RectTransform first)
            defaultSize = MathF.Max(1, vertical ? first.rect.height : first.rect.width);
        InitializeBase(itemCount);
    }

    /// <summary>Changes the number of items; the position returns to the start when asked, else it is kept (clamped).</summary>
    public void SetCount(int itemCount, bool resetPosition = true) => SetCountBase(itemCount, resetPosition);

    protected override void OnCountChanged()
    {
        if (sizes.Length < count) { sizes = new float[count]; starts = new float[count + 1]; }
        Array.Fill(sizes, defaultSize, 0, count);
        startsDirty = true;
    }

    protected override VirtualCell? Provide(int index) => provider?.Invoke(this, index);

    protected override void OnCellProvided(int index, VirtualCell cell)
    {
        var r = cell.rectTransform.rect;
        SetSize(index, vertical ? r.height : r.width);
    }

    protected override void OnNoCell(int index) => SetSize(index, 0);

    void SetSize(int index, float size)
    {
        if (sizes[index] == size) return;
        sizes[index] = size;
        startsDirty = true;
        UpdateContentSize();
        MarkLayoutChanged();
    }

    void EnsureStarts()
    {
        if (!startsDirty) return;
        float p = paddingStart;
        for (int i = 0; i < count; i++)
        {
            starts[i] = p;
            p += sizes[i] + (sizes[i] > 0 ? spacing : 0);
        }
        starts[count] = p;
        startsDirty = false;
    }

    protected override float ContentLength()
    {
        EnsureStarts();
        float end = starts[count];
        if (count > 0 && end > paddingStart) end -= spacing;
        return end + paddingEnd;
    }

    protected override void Place(int index, VirtualCell cell)
    {
        EnsureStarts();
        var rt = cell.rectTransform;
        if (vertical)
        {
            rt.anchorMin = new Vector2(rt.anchorMin.X, 1); rt.anchorMax = new Vector2(rt.anchorMax.X, 1); rt.pivot = new Vector2(rt.pivot.X, 1);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -starts[index]);
        }
        else
        {
            rt.anchorMin = new Vector2(0, rt.anchorMin.Y); rt.anchorMax = new Vector2(0, rt.anchorMax.Y); rt.pivot = new Vector2(0, rt.pivot.Y);
            rt.anchoredPosition = new Vector2(starts[index], rt.anchoredPosition.Y);
        }
    }

    protected override float ItemCentre(int index) { EnsureStarts(); return starts[index] + sizes[index] / 2; }

    protected override void VisibleItems(float from, float to, out int first, out int last)
    {
        EnsureStarts();
        first = 0; last = -1;
        if (count == 0) return;
        first = Math.Clamp(LineAt(from), 0, count - 1);
        last = first;
        while (last + 1 < count && starts[last + 1] < to) last++;
    }

    protected override int LineCount() => count;
    protected override int LineOf(int index) => index;

    /// <summary>The item at a distance from the content's start (binary search over the starts).</summary>
    protected override int LineAt(float position)
    {
        EnsureStarts();
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (starts[mid] <= position) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    protected override float LineStart(int line) { EnsureStarts(); return starts[line]; }
    protected override float LineSize(int line) => sizes[line];

    /// <summary>The item's size as known now.</summary>
    public float ItemSize(int index) => sizes[index];
}
