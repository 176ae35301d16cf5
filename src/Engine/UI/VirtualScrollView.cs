using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the virtual list and grid: shows only the items in view, taking cells from templates
/// through a provider and recycling those that leave. It advances its scroll view itself each LateUpdate
/// (drag, inertia, elasticity), then snaps when asked, places the cells, sets their distance from the
/// snap centre and raises onScrolled with the normalised position when the content moved.
/// The templates are the children of the content present at Initialize; they are hidden and kept.
/// </summary>
public abstract class VirtualScrollView : Behaviour
{
    public ScrollRect? scrollRect;
    /// <summary>Snap to the nearest item (list) or row (grid) when the scroll slows down.</summary>
    public bool snapEnabled;
    /// <summary>Where in the view items snap to, 0 the start (top or left) to 1 the end.</summary>
    public float snapCenter = 0.5f;
    /// <summary>Speed (canvas units per second) below which snapping starts after a release.</summary>
    public float snapStartSpeed = 200f;
    /// <summary>Fraction of the remaining way covered per second while snapping (exponential approach).</summary>
    public float snapSharpness = 10f;
    /// <summary>Extra distance beyond the view, in canvas units, in which cells are kept ready.</summary>
    public float buffer = 20f;

    public readonly UIEvent<Vector2> onScrolled = new();
    /// <summary>Raised with the index (item or row) the view has come to rest on.</summary>
    public readonly UIEvent<int> onSnapFinished = new();

    protected Dictionary<string, GameObject> templates = new();
    Dictionary<string, Stack<VirtualCell>> pools = new();
    protected VirtualCell?[] cellAt = Array.Empty<VirtualCell?>();
    protected bool[] noCell = Array.Empty<bool>();
    List<VirtualCell> shown = new();
    protected int count;
    bool initialized;
    int snapTarget = -1;
    bool snapping;
    Vector2 lastPosition = new(float.NaN, float.NaN);
    int createdCells;
    bool layoutChanged;

    /// <summary>Tells the view that item positions moved while cells were being made.</summary>
    protected void MarkLayoutChanged() => layoutChanged = true;

    public int itemCount => count;
    public bool isSnapping => snapping;
    public int snapTargetIndex => snapTarget;
    /// <summary>Cell objects made so far (shown and pooled): constant once the view is filled.</summary>
    public int createdCellCount => createdCells;
    public IReadOnlyList<VirtualCell> shownCells => shown;

    protected RectTransform Content => scrollRect?.content ?? throw new InvalidOperationException($"The virtual view on \"{name}\" has no scroll view content");
    protected RectTransform View => scrollRect?.viewport ?? CanvasSystem.EnsureRect(scrollRect!.gameObject);
    protected abstract bool isVertical { get; }

    protected void InitializeBase(int itemCount)
    {
        scrollRect ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"The virtual view on \"{name}\" needs a ScrollRect");
        scrollRect.steppedByOwner = true;
        scrollRect.horizontal = !isVertical;
        scrollRect.vertical = isVertical;
        var content = Content;
        if (!initialized)
        {
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                var t = content.GetChild(i).gameObject;
                templates[t.name] = t;
                t.SetActive(false);
            }
            initialized = true;
        }
        // The content hangs from the view's start edge; items are placed from there.
        if (isVertical) { content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1); }
        else { content.anchorMin = new(0, 0); content.anchorMax = new(0, 1); content.pivot = new(0, 0.5f); }
        SetCountBase(itemCount, true);
    }

    public bool isInitialized => initialized;

    // A copied view starts empty: the cloner would share the pools and templates.
    internal override void OnCloned(Component source)
    {
        templates = new Dictionary<string, GameObject>();
        pools = new Dictionary<string, Stack<VirtualCell>>();
        shown = new List<VirtualCell>();
        cellAt = Array.Empty<VirtualCell?>();
        noCell = Array.Empty<bool>();
        initialized = false;
        count = 0;
        createdCells = 0;
    }

    /// <summary>A cell from the named template, recycled when one is free; call it from the provider.</summary>
    public VirtualCell NewCell(string templateName)
    {
        if (!templates.TryGetValue(templateName, out var template))
            throw new ArgumentException($"The virtual view on \"{name}\" has no cell template \"{templateName}\"", nameof(templateName));
        if (pools.TryGetValue(templateName, out var pool) && pool.Count > 0)
        {
            var c = pool.Pop();
            c.gameObject.SetActive(true);
            return c;
        }
        var go = Instantiate(template, Content);
        go.name = templateName;
        var cell = go.GetComponent<VirtualCell>() ?? go.AddComponent<VirtualCell>();
        cell.templateName = templateName;
        go.SetActive(true);
        createdCells++;
        return cell;
    }

    protected void SetCountBase(int newCount, bool resetPosition)
    {
        if (newCount < 0) throw new ArgumentOutOfRangeException(nameof(newCount), $"The virtual view on \"{name}\" cannot hold {newCount} items");
        RecycleAll();
        count = newCount;
        if (cellAt.Length < newCount) { cellAt = new VirtualCell?[newCount]; noCell = new bool[newCount]; }
        else { Array.Clear(cellAt); Array.Clear(noCell); }
        OnCountChanged();
        UpdateContentSize();
        if (resetPosition) SetScroll(0);
        else SetScroll(Math.Clamp(GetScroll(), 0, MaxScroll()));
        snapping = false;
        UpdateCells();
    }

    /// <summary>Calls the provider again for every shown item.</summary>
    public void RefreshShownCells()
    {
        RecycleAll();
        Array.Clear(noCell);
        UpdateCells();
    }

    /// <summary>Calls the provider again for one item if it is shown.</summary>
    public void RefreshCell(int index)
    {
        if (index < 0 || index >= count) return;
        var c = cellAt[index];
        if (c is not null) { Recycle(c); cellAt[index] = null; shown.Remove(c); }
        noCell[index] = false;
        UpdateCells();
    }

    public VirtualCell? GetShownCell(int index) => index >= 0 && index < count ? cellAt[index] : null;

    /// <summary>Scrolls at once so the item (or the row of a grid) starts at offset from the view's start.</summary>
    public void MoveToIndex(int index, float offset = 0)
    {
        if (count == 0) return;
        scrollRect?.StopMovement();
        snapping = false;
        SetScroll(Math.Clamp(LineStart(LineOf(Math.Clamp(index, 0, count - 1))) - offset, 0, MaxScroll()));
        UpdateCells();
    }

    /// <summary>Starts snapping to the line nearest the snap centre.</summary>
    public void SnapToNearest()
    {
        if (count == 0) return;
        snapTarget = NearestLine();
        snapping = true;
        scrollRect?.StopMovement();
    }

    /// <summary>Starts snapping to a given line (an item, or a row of a grid), as if the list had come to rest near it.</summary>
    public void SnapTo(int line)
    {
        int lines = LineCount();
        if (lines == 0) return;
        snapTarget = Math.Clamp(line, 0, lines - 1);
        snapping = true;
        scrollRect?.StopMovement();
    }

    /// <summary>Ends a snap now, at its target (or at the nearest line when none is running).</summary>
    public void FinishSnapImmediately()
    {
        if (count == 0) return;
        if (!snapping) snapTarget = NearestLine();
        SetScroll(SnapScrollFor(snapTarget));
        snapping = false;
        scrollRect?.StopMovement();
        UpdateCells();
        onSnapFinished.Invoke(snapTarget);
    }

    /// <summary>The line (item or row) whose centre is nearest the snap centre.</summary>
    public int NearestLine()
    {
        int lines = LineCount();
        if (lines == 0) return -1;
        float centre = GetScroll() + ViewSize() * snapCenter;
        int best = 0; float bestD = float.MaxValue;
        int guess = Math.Clamp(LineAt(centre), 0, lines - 1);
        for (int l = Math.Max(0, guess - 2); l <= Math.Min(lines - 1, guess + 2); l++)
        {
            float d = MathF.Abs(LineStart(l) + LineSize(l) / 2 - centre);
            if (d < bestD) { bestD = d; best = l; }
        }
        return best;
    }

    float SnapScrollFor(int line) => Math.Clamp(LineStart(line) + LineSize(line) / 2 - ViewSize() * snapCenter, 0, MaxScroll());

    protected override void LateUpdate()
    {
        if (scrollRect is null || !initialized) return;
        float dt = Time.unscaledDeltaTime;
        scrollRect.Step(dt);
        if (snapEnabled && count > 0)
        {
            if (scrollRect.isDragging) snapping = false;
            else if (!snapping && MathF.Abs(isVertical ? scrollRect.velocity.Y : scrollRect.velocity.X) < snapStartSpeed && !Settled())
            {
                snapTarget = NearestLine();
                snapping = true;
                scrollRect.StopMovement();
            }
            if (snapping)
            {
                float target = SnapScrollFor(snapTarget), s = GetScroll();
                float k = 1f - MathF.Exp(-snapSharpness * dt);
                float next = s + (target - s) * k;
                if (MathF.Abs(target - next) < 0.5f) next = target;
                SetScroll(next);
                scrollRect.StopMovement();
                if (next == target) { snapping = false; onSnapFinished.Invoke(snapTarget); }
            }
        }
        UpdateCells();
    }

    bool Settled()
    {
        int l = NearestLine();
        return l < 0 || MathF.Abs(GetScroll() - SnapScrollFor(l)) < 0.5f;
    }

    /// <summary>Shows what is in view, recycles the rest, sets distances, raises onScrolled when moved.</summary>
    protected void UpdateCells()
    {
        if (!initialized) return;
        float s = GetScroll(), view = ViewSize();
        int first, last, passes = 0;
        // Items learn their size as their cells are made, which moves the ones after them: repeat until
        // the range in view is stable (a few passes at most).
        do
        {
            layoutChanged = false;
            VisibleItems(s - buffer, s + view + buffer, out first, out last);
            for (int i = shown.Count - 1; i >= 0; i--)
            {
                var c = shown[i];
                if (c.itemIndex >= first && c.itemIndex <= last) continue;
                if (c.itemIndex >= 0 && c.itemIndex < count && ReferenceEquals(cellAt[c.itemIndex], c)) cellAt[c.itemIndex] = null;
                Recycle(c);
                shown.RemoveAt(i);
            }
            for (int i = first; i <= last; i++)
            {
                if (cellAt[i] is not null || noCell[i]) continue;
                var cell = Provide(i);
                if (cell is null) { noCell[i] = true; OnNoCell(i); continue; }
                cell.itemIndex = i;
                cellAt[i] = cell;
                shown.Add(cell);
                OnCellProvided(i, cell);
            }
        } while (layoutChanged && ++passes < 16);
        for (int i = 0; i < shown.Count; i++)
        {
            var c = shown[i];
            Place(c.itemIndex, c);
            c.distanceFromCenter = ItemCentre(c.itemIndex) - s - view * snapCenter;
        }
        var p = Content.anchoredPosition;
        if (p != lastPosition)
        {
            lastPosition = p;
            onScrolled.Invoke(scrollRect!.normalizedPosition);
        }
    }

    void RecycleAll()
    {
        foreach (var c in shown) Recycle(c);
        shown.Clear();
        Array.Clear(cellAt);
    }

    void Recycle(VirtualCell c)
    {
        if (c == null) return;
        c.itemIndex = -1;
        c.gameObject.SetActive(false);
        if (!pools.TryGetValue(c.templateName, out var pool)) pools[c.templateName] = pool = new Stack<VirtualCell>();
        pool.Push(c);
    }

    /// <summary>How far the content has moved toward its end, in canvas units.</summary>
    public float GetScroll() => isVertical ? Content.anchoredPosition.Y : -Content.anchoredPosition.X;

    protected void SetScroll(float s)
    {
        var p = Content.anchoredPosition;
        if (isVertical) p.Y = s; else p.X = -s;
        Content.anchoredPosition = p;
    }

    protected float ViewSize() => isVertical ? View.rect.height : View.rect.width;
    protected float MaxScroll() => MathF.Max(0, ContentLength() - ViewSize());

    protected void UpdateContentSize()
    {
        var content = Content;
        var d = content.sizeDelta;
        if (isVertical) d.Y = ContentLength(); else d.X = ContentLength();
        content.sizeDelta = d;
    }

    protected abstract VirtualCell? Provide(int index);
    protected virtual void OnCellProvided(int index, VirtualCell cell) { }
    protected virtual void OnNoCell(int index) { }
    protected virtual void OnCountChanged() { }
    protected abstract void Place(int index, VirtualCell cell);
    protected abstract float ItemCentre(int index);
    protected abstract void VisibleItems(float from, float to, out int first, out int last);
    protected abstract float ContentLength();
    protected abstract int LineCount();
    protected abstract int LineOf(int index);
    protected abstract int LineAt(float position);
    protected abstract float LineStart(int line);
    protected abstract float LineSize(int line);
}
