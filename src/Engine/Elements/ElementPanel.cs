/*
 * Drives one element tree in passes that hand results on through the elements themselves. Layout
 * resolves styles, measures, arranges and then raises geometry changes; Draw, Pick and Tab
 * movement read the styles and boxes it left, so a style edit shows in them only after the next
 * Layout. The Send methods find a target, from the pointer's capture or else from Pick, and bubble
 * one reused event up through its parents. Focus, hover and captures are references into the tree,
 * which OnDetached and OnDisabled drop when an element goes out of use.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Elements;

/// <summary>
/// The root of an element tree and everything that works on the whole tree: style resolution, the
/// flex-like layout, picking, pointer capture, hover, keyboard focus with Tab order, and drawing.
/// Panel units are view pixels divided by <see cref="scale"/>, origin at the top-left, y down.
/// A host feeds it pointer and key input (see <see cref="ElementPanelHost"/>); tests may call the
/// Send methods directly.
/// </summary>
public sealed class ElementPanel
{
    public readonly Element root = new() { name = "root" };
    /// <summary>Panel width the view is fitted to; the scale follows the view's width.</summary>
    public float referenceWidth = 540;
    /// <summary>How far the root is scrolled up, in panel units (the wheel scrolls a tree taller than the view).</summary>
    public float scrollOffset;

    public Element? focusedElement { get; private set; }
    public float contentHeight { get; private set; }

    /// <summary>
    /// Holds at most one entry per pointer id, because Capture removes the old entry before adding
    /// a new one.
    /// </summary>
    readonly List<(int pointerId, Element element)> captures = new();
    /// <summary>
    /// Last position per pointer, from which deltas are taken. The entry goes on pointer up, so the
    /// first move after a release reports a zero delta.
    /// </summary>
    readonly Dictionary<int, Vector2> lastPosition = new();
    /// <summary>
    /// One instance is refilled for each pointer or key event, so its values hold only while that
    /// event is being dispatched.
    /// </summary>
    readonly PointerEvent evt = new();
    readonly List<StyleSheet> sheetStack = new();
    /// <summary>
    /// Scratch list for one element's matching rules. ResolveStyles has finished with it before it
    /// recurses, which is why all levels can share it.
    /// </summary>
    readonly List<(StyleRule rule, int sheet)> matched = new();
    readonly List<Element> changed = new();
    readonly List<Element> tabOrder = new();
    readonly ElementPainter painter = new();
    Element? hovered;
    /// <summary>
    /// Unscaled time at which the hover target last changed. float.MaxValue makes the elapsed time
    /// hugely negative, which keeps the tooltip off.
    /// </summary>
    float hoverSince;
    Vector2 pointer;
    readonly Label tooltipLabel = new();

    /// <summary>Seconds the pointer rests on an element before its tooltip shows.</summary>
    public float tooltipDelay = 0.6f;

    public ElementPanel()
    {
        root.SetPanel(this);
        root.style.flexGrow = 1;
    }

    /// <summary>
    /// With referenceWidth 540, a view 1080 pixels wide gives scale 2, and a height of 1920 pixels
    /// becomes 960 panel units. The 0.01 floor keeps the divisions by scale finite when the view
    /// has no width.
    /// </summary>
    public float scale => referenceWidth > 0 ? MathF.Max(0.01f, Screen.width / referenceWidth) : 1;
    public Vector2 size => new(Screen.width / scale, Screen.height / scale);

    /// <summary>A point in screen pixels with the origin at the top-left, in panel units.</summary>
    public Vector2 ScreenToPanel(Vector2 screenTopLeft) => screenTopLeft / scale;

    /// <summary>A pointer position in view pixels from the bottom-left (as input reports it), in panel units.</summary>
    public Vector2 PointerToPanel(Vector2 viewPixels) => new(viewPixels.X / scale, (Screen.height - viewPixels.Y) / scale);

    // ---- capture and focus ----

    internal Element? CaptureOf(int pointerId)
    {
        foreach (var (id, e) in captures) if (id == pointerId) return e;
        return null;
    }

    /// <summary>
    /// Replaces the pointer's capture; passing null just releases it.
    /// </summary>
    internal void Capture(int pointerId, Element? element)
    {
        for (int i = 0; i < captures.Count; i++)
            if (captures[i].pointerId == pointerId) { captures.RemoveAt(i); break; }
        if (element is not null) captures.Add((pointerId, element));
    }

    internal void SetFocus(Element? e)
    {
        // A refused element leaves the current focus as it was. Null skips these checks, so
        // clearing focus works even while an element is being detached or disabled.
        if (e is not null && (!e.focusable || !e.enabledInHierarchy || !ReferenceEquals(e.panel, this))) return;
        if (ReferenceEquals(focusedElement, e)) return;
        var old = focusedElement;
        // The field changes before either event is raised, so both the focus-out and the focus-in
        // handler see the new element as focused.
        focusedElement = e;
        old?.RaiseFocusOut();
        e?.RaiseFocusIn();
    }

    internal void OnDetached(Element e)
    {
        if (ReferenceEquals(focusedElement, e)) SetFocus(null);
        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = captures.Count - 1; i >= 0; i--)
            if (ReferenceEquals(captures[i].element, e)) captures.RemoveAt(i);
        if (ReferenceEquals(hovered, e)) hovered = null;
    }

    /// <summary>
    /// Disabling reaches the whole subtree, so focus and captures held by descendants of the
    /// element are dropped as well as its own.
    /// </summary>
    internal void OnDisabled(Element e)
    {
        if (focusedElement is not null && IsInside(focusedElement, e)) SetFocus(null);
        for (int i = captures.Count - 1; i >= 0; i--)
            if (IsInside(captures[i].element, e)) captures.RemoveAt(i);
    }

    /// <summary>
    /// An element counts as inside itself.
    /// </summary>
    static bool IsInside(Element e, Element ancestor)
    {
        for (var a = e; a is not null; a = a.parent) if (ReferenceEquals(a, ancestor)) return true;
        return false;
    }

    static bool IsDisplayed(Element e)
    {
        for (var a = e; a is not null; a = a.parent) if (a.resolvedStyle.display == DisplayStyle.None) return false;
        return true;
    }

    // ---- input ----

    /// <summary>The deepest displayed, pickable element under a panel point; later siblings are on top.</summary>
    public Element? Pick(Vector2 p) => Pick(root, p);

    /// <summary>
    /// Children are tried before their parent, last sibling first, the reverse of the drawing
    /// order. The parent's box is not tested first, so a child reaching outside it can still be
    /// hit, and an element that is not pickable still lets its children be picked.
    /// </summary>
    static Element? Pick(Element e, Vector2 p)
    {
        if (e.resolvedStyle.display == DisplayStyle.None) return null;
        for (int i = e.hierarchyChildCount - 1; i >= 0; i--)
            if (Pick(e.HierarchyElementAt(i), p) is { } hit) return hit;
        return e.pickable && e.worldBound.Contains(p) ? e : null;
    }

    public void SendPointerDown(Vector2 p, int pointerId = 0)
    {
        pointer = p;
        hoverSince = float.MaxValue;   // a press hides the tooltip until the pointer rests again
        lastPosition[pointerId] = p;
        var target = CaptureOf(pointerId) ?? Pick(p);
        UpdateHover(target);
        // A press focuses the nearest focusable enabled element around the target, or clears focus.
        Element? focus = target;
        while (focus is not null && !(focus.focusable && focus.enabledInHierarchy)) focus = focus.parent;
        // Focus moves before the event is dispatched, so a pointer-down handler that sets focus
        // itself has the last word.
        SetFocus(focus);
        Dispatch(target, p, Vector2.Zero, pointerId, 0);
    }

    public void SendPointerMove(Vector2 p, int pointerId = 0)
    {
        pointer = p;
        // A pointer with no recorded position moves by zero, not by its distance from the origin.
        var delta = lastPosition.TryGetValue(pointerId, out var last) ? p - last : Vector2.Zero;
        lastPosition[pointerId] = p;
        var captured = CaptureOf(pointerId);
        var picked = Pick(p);
        // While a pointer is captured, hover stays on the capturing element even if the pointer is
        // over another one.
        UpdateHover(captured ?? picked);
        Dispatch(captured ?? picked, p, delta, pointerId, 1);
    }

    public void SendPointerUp(Vector2 p, int pointerId = 0)
    {
        var delta = lastPosition.TryGetValue(pointerId, out var last) ? p - last : Vector2.Zero;
        lastPosition.Remove(pointerId);
        Dispatch(CaptureOf(pointerId) ?? Pick(p), p, delta, pointerId, 2);
        // A capture that no handler released ends with its pointer.
        Capture(pointerId, null);
    }

    /// <summary>A key press: Tab moves focus, other keys go to the focused element and then its ancestors.</summary>
    public void SendKey(KeyCode key, bool shift = false, bool control = false)
    {
        // Tab is used up here and reaches no element's key handler.
        if (key == KeyCode.Tab) { MoveFocus(shift ? -1 : 1); return; }
        if (focusedElement is null) return;
        evt.Reset(focusedElement);
        evt.key = key; evt.shift = shift; evt.control = control;
        for (var e = focusedElement; e is not null && !evt.isPropagationStopped; e = e.parent)
        {
            evt.currentTarget = e;
            e.InvokeKeyDown(evt);
        }
    }

    /// <summary>Typed text goes to the focused element.</summary>
    public void SendText(string typed)
    {
        if (typed.Length > 0 && focusedElement is { } f && f.enabledInHierarchy) f.OnTextInput(typed);
    }

    public void MoveFocus(int direction)
    {
        tabOrder.Clear();
        CollectTabOrder(root);
        if (tabOrder.Count == 0) return;
        // IndexOf also gives -1 when the focused element is not a Tab stop, for instance with a
        // negative tabIndex; movement then starts from the first or last stop.
        int at = focusedElement is null ? -1 : tabOrder.IndexOf(focusedElement);
        // Adding the count keeps the remainder from going negative: with 3 stops, going back from
        // index 0 gives (0 - 1 + 3) % 3 = 2, the last one.
        int next = at < 0 ? (direction > 0 ? 0 : tabOrder.Count - 1) : (at + direction + tabOrder.Count) % tabOrder.Count;
        SetFocus(tabOrder[next]);
    }

    /// <summary>
    /// Lists stops in tree order, parent before children. The sign of tabIndex decides membership,
    /// but its size does not affect the order. A hidden or disabled element takes its whole subtree
    /// out.
    /// </summary>
    void CollectTabOrder(Element e)
    {
        if (e.resolvedStyle.display == DisplayStyle.None || !e.enabledSelf) return;
        if (e.focusable && e.tabIndex >= 0) tabOrder.Add(e);
        for (int i = 0; i < e.hierarchyChildCount; i++) CollectTabOrder(e.HierarchyElementAt(i));
    }

    void UpdateHover(Element? now)
    {
        if (ReferenceEquals(now, hovered)) return;
        hoverSince = Time.unscaledTime;
        // The old chain is cleared before the new one is set, so ancestors common to both end up
        // with the hover state on.
        for (var a = hovered; a is not null; a = a.parent) a.SetPseudoState(PseudoStates.Hover, false);
        hovered = now;
        for (var a = now; a is not null; a = a.parent) a.SetPseudoState(PseudoStates.Hover, true);
    }

    /// <summary>
    /// Bubbles from the target to the root until a handler stops propagation. Kind is 0 for down, 1
    /// for move and any other value for up.
    /// </summary>
    void Dispatch(Element? target, Vector2 p, Vector2 delta, int pointerId, int kind)
    {
        if (target is null) return;
        evt.Reset(target);
        evt.pointerId = pointerId;
        evt.position = p;
        evt.deltaPosition = delta;
        for (var e = target; e is not null && !evt.isPropagationStopped; e = e.parent)
        {
            evt.currentTarget = e;
            if (kind == 0) e.InvokePointerDown(evt);
            else if (kind == 1) e.InvokePointerMove(evt);
            else e.InvokePointerUp(evt);
        }
    }

    // ---- styles and layout ----

    /// <summary>Resolves every element's style and lays the tree out in the panel; raises geometry changes after.</summary>
    public void Layout()
    {
        sheetStack.Clear();
        // Each pass needs the one before: Measure reads resolved styles, and Arrange reads the
        // measured sizes.
        ResolveStyles(root, null);
        var size = this.size;
        var pref = Measure(root);
        contentHeight = MathF.Max(size.Y, pref.Y);
        // Content 900 units high in a 600-unit view allows offsets from 0 to 300. contentHeight is
        // never below the view height, so the upper limit cannot be negative.
        scrollOffset = Math.Clamp(scrollOffset, 0, contentHeight - size.Y);
        Arrange(root, new Rect(0, -scrollOffset, size.X, contentHeight), Vector2.Zero);
        changed.Clear();
        Collect(root);
        // Handlers may change styles; that shows at the next layout.
        for (int i = 0; i < changed.Count; i++) changed[i].RaiseGeometryChanged();
        changed.Clear();
    }

    /// <summary>
    /// Compares boxes relative to the parent, so scrolling, which moves only the root's own box,
    /// does not report every descendant as changed.
    /// </summary>
    void Collect(Element e)
    {
        if (e.layout != e.previousLayout) { e.previousLayout = e.layout; changed.Add(e); }
        for (int i = 0; i < e.hierarchyChildCount; i++) Collect(e.HierarchyElementAt(i));
    }

    void ResolveStyles(Element e, ResolvedStyle? parent)
    {
        int pushed = e.sheets.Count;
        // A sheet applies to the element that carries it and to its descendants, so it stays on
        // the stack during the recursion and is popped at the end.
        sheetStack.AddRange(e.sheets);
        var r = e.resolvedStyle;
        // The parent's style must already be resolved at this point, which is why the tree is
        // walked from the root down.
        r.Reset(parent);
        matched.Clear();
        for (int s = 0; s < sheetStack.Count; s++)
        {
            var rules = sheetStack[s].rules;
            for (int i = 0; i < rules.Count; i++)
                if (rules[i].selector.Matches(e)) matched.Add((rules[i], s));
        }
        // Stable by specificity; sheets nearer the element and later rules win ties.
        for (int i = 1; i < matched.Count; i++)
        {
            var x = matched[i];
            int j = i - 1;
            // Insertion sort, weakest rule first. An entry moves only past entries it strictly
            // precedes, so equal ones keep their order.
            while (j >= 0 && Before(x, matched[j])) { matched[j + 1] = matched[j]; j--; }
            matched[j + 1] = x;
        }
        // Later writes win, so the strongest rule goes last and the inline style after it
        // overrides them all.
        for (int i = 0; i < matched.Count; i++) matched[i].rule.values.ApplyTo(r);
        e.style.ApplyTo(r);
        for (int i = 0; i < e.hierarchyChildCount; i++) ResolveStyles(e.HierarchyElementAt(i), r);
        sheetStack.RemoveRange(sheetStack.Count - pushed, pushed);
    }

    static bool Before((StyleRule rule, int sheet) a, (StyleRule rule, int sheet) b)
    {
        if (a.rule.selector.specificity != b.rule.selector.specificity) return a.rule.selector.specificity < b.rule.selector.specificity;
        if (a.sheet != b.sheet) return a.sheet < b.sheet;
        return a.rule.order < b.rule.order;
    }

    /// <summary>The element's preferred border-box size (margins not included), kept for the arrange pass.</summary>
    static Vector2 Measure(Element e)
    {
        var s = e.resolvedStyle;
        // Zeroing the stored size keeps a hidden element from carrying a stale one.
        if (s.display == DisplayStyle.None) return e.measured = Vector2.Zero;
        var content = e.MeasureContent();
        float main = 0, cross = 0;
        bool row = s.flexDirection == FlexDirection.Row;
        for (int i = 0; i < e.hierarchyChildCount; i++)
        {
            var c = e.HierarchyElementAt(i);
            if (c.resolvedStyle.display == DisplayStyle.None) { Measure(c); continue; }
            var m = Measure(c);
            var cs = c.resolvedStyle;
            float w = m.X + cs.marginLeft + cs.marginRight, h = m.Y + cs.marginTop + cs.marginBottom;
            if (row) { main += w; cross = MathF.Max(cross, h); }
            else { main += h; cross = MathF.Max(cross, w); }
        }
        float cw = row ? main : cross, ch = row ? cross : main;
        // NaN means no explicit size. Children and content share the same space, so the larger
        // counts: a column with children 40x20 and 60x30 and padding 5 all round measures 70x60.
        // An explicit size already includes the padding, and the minimum is applied last in either
        // case.
        float width = float.IsNaN(s.width) ? MathF.Max(content.X, cw) + s.paddingLeft + s.paddingRight : s.width;
        float height = float.IsNaN(s.height) ? MathF.Max(content.Y, ch) + s.paddingTop + s.paddingBottom : s.height;
        return e.measured = new Vector2(MathF.Max(width, s.minWidth), MathF.Max(height, s.minHeight));
    }

    /// <summary>
    /// Takes a box in panel coordinates and places the children in it, using the sizes Measure
    /// stored. It must fill worldBound before recursing, and layout is the same box relative to the
    /// parent's corner.
    /// </summary>
    static void Arrange(Element e, Rect box, Vector2 parentOrigin)
    {
        e.worldBound = box;
        e.layout = new Rect(box.x - parentOrigin.X, box.y - parentOrigin.Y, box.width, box.height);
        var s = e.resolvedStyle;
        bool row = s.flexDirection == FlexDirection.Row;
        float innerX = box.x + s.paddingLeft, innerY = box.y + s.paddingTop;
        float innerW = MathF.Max(0, box.width - s.paddingLeft - s.paddingRight), innerH = MathF.Max(0, box.height - s.paddingTop - s.paddingBottom);
        float innerMain = row ? innerW : innerH, innerCross = row ? innerH : innerW;

        float used = 0, grow = 0, shrink = 0;
        int shown = 0;
        for (int i = 0; i < e.hierarchyChildCount; i++)
        {
            var c = e.HierarchyElementAt(i);
            var cs = c.resolvedStyle;
            if (cs.display == DisplayStyle.None) continue;
            shown++;
            float baseMain = row ? c.measured.X : c.measured.Y;
            used += baseMain + (row ? cs.marginLeft + cs.marginRight : cs.marginTop + cs.marginBottom);
            grow += cs.flexGrow;
            // Weighted by size, so with equal factors a larger child gives up more.
            shrink += cs.flexShrink * baseMain;
        }
        float free = innerMain - used;
        float offset = 0, gap = 0;
        // Growing children absorb the free space, so justification applies only when none grow.
        // With 60 units free and 4 children shown, SpaceBetween puts 20 between neighbours.
        if (free > 0 && grow <= 0)
        {
            if (s.justifyContent == Justify.Center) offset = free / 2;
            else if (s.justifyContent == Justify.FlexEnd) offset = free;
            else if (s.justifyContent == Justify.SpaceBetween && shown > 1) gap = free / (shown - 1);
        }
        float pos = offset;
        for (int i = 0; i < e.hierarchyChildCount; i++)
        {
            var c = e.HierarchyElementAt(i);
            var cs = c.resolvedStyle;
            // Gets an empty box and is not descended into; Pick and Draw stop at a hidden element
            // too, so older boxes below it are not used.
            if (cs.display == DisplayStyle.None) { c.worldBound = new Rect(innerX, innerY, 0, 0); continue; }
            float mainSize = row ? c.measured.X : c.measured.Y;
            // Growing: children of 50 and 100 with factors 1 and 3 in 300 units share 150 and
            // become 87.5 and 212.5. Shrinking: children of 100 and 200 with factor 1 in 200 units
            // give up 33.3 and 66.7. A child held at its minimum does not pass its shortfall on,
            // so the row or column may still overflow.
            if (free > 0 && grow > 0) mainSize += free * cs.flexGrow / grow;
            else if (free < 0 && shrink > 0) mainSize = MathF.Max(row ? cs.minWidth : cs.minHeight, mainSize + free * cs.flexShrink * mainSize / shrink);
            float m0 = row ? cs.marginLeft : cs.marginTop, m1 = row ? cs.marginRight : cs.marginBottom;
            float c0 = row ? cs.marginTop : cs.marginLeft, c1 = row ? cs.marginBottom : cs.marginRight;
            float crossSize = row ? c.measured.Y : c.measured.X;
            bool explicitCross = !float.IsNaN(row ? cs.height : cs.width);
            float room = innerCross - c0 - c1;
            float crossPos = c0;
            switch (s.alignItems)
            {
                case Align.Stretch: if (!explicitCross) crossSize = MathF.Max(0, room); break;
                case Align.Center: crossPos = c0 + (room - crossSize) / 2; break;
                case Align.FlexEnd: crossPos = c0 + room - crossSize; break;
            }
            // Margins of neighbours add up; they do not collapse into one.
            pos += m0;
            var r = row ? new Rect(innerX + pos, innerY + crossPos, mainSize, crossSize) : new Rect(innerX + crossPos, innerY + pos, crossSize, mainSize);
            Arrange(c, r, box.min);
            pos += mainSize + m1 + gap;
        }
    }

    // ---- drawing ----

    public void Draw(DrawList list)
    {
        painter.Begin(list, scale, Screen.height);
        Draw(root, 1f);
        // Drawn last so that it lies over the whole tree.
        DrawTooltip();
    }

    /// <summary>The tooltip of the element under a resting pointer (or of its nearest ancestor that has one).</summary>
    public string? shownTooltip
    {
        get
        {
            if (Time.unscaledTime - hoverSince < tooltipDelay) return null;
            for (var e = hovered; e is not null; e = e.parent)
                if (!string.IsNullOrEmpty(e.tooltip)) return e.tooltip;
            return null;
        }
    }

    void DrawTooltip()
    {
        if (shownTooltip is not { } tip) return;
        tooltipLabel.text = tip;
        var content = tooltipLabel.MeasureContent();
        var size = this.size;
        // The right-hand limit accounts for 12 units of horizontal padding: in a 540-unit panel
        // with text 100 wide and the pointer at 500, x is 428 and the box ends at 540. If the box
        // would pass the bottom edge, it goes above the pointer instead.
        var box = new Rect(MathF.Min(pointer.X + 12, size.X - content.X - 12), pointer.Y + 20, content.X + 12, content.Y + 6);
        if (box.yMax > size.Y) box.y = pointer.Y - box.height - 8;
        // The tree walk leaves the opacity of its last drawn element in the painter.
        painter.alpha = 1;
        painter.FillRect(box, new Color(0.07f, 0.06f, 0.12f, 0.95f));
        painter.StrokeRect(box, 1, new Color(0.6f, 0.55f, 0.9f, 1));
        tooltipLabel.DrawContent(painter, new Rect(box.x + 6, box.y + 3, content.X, content.Y));
    }

    void Draw(Element e, float alpha)
    {
        var s = e.resolvedStyle;
        if (s.display == DisplayStyle.None) return;
        // Opacity multiplies down the tree, so 0.5 inside 0.5 draws at 0.25, and a fully
        // transparent element hides its subtree.
        alpha *= s.opacity;
        if (alpha <= 0) return;
        painter.alpha = alpha;
        var b = e.worldBound;
        // An element above or below the view skips its own drawing, but its children are still
        // visited because they may lie outside its box.
        if (b.yMax < 0 || b.y > size.Y) { if (e.hierarchyChildCount == 0) return; }
        else
        {
            painter.FillRect(b, s.backgroundColor);
            painter.StrokeRect(b, s.borderWidth, s.borderColor);
            e.DrawContent(painter, e.contentBound);
        }
        for (int i = 0; i < e.hierarchyChildCount; i++) Draw(e.HierarchyElementAt(i), alpha);
    }
}
