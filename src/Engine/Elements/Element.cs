using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Elements;

/// <summary>
/// A node of the retained-mode element tree: a name, a class list, style sheets and an inline style,
/// children laid out in a row or a column, an enabled state, focus and pointer events.
/// <para>
/// Two child lists meet here: an element's own children (<see cref="hierarchy"/>-style calls:
/// <see cref="HierarchyAdd"/>, <see cref="HierarchyInsert"/>) and its content, which a widget may place
/// in an inner element by overriding <see cref="contentContainer"/>; <see cref="Add"/>, <see cref="Insert"/>
/// and the indexer use the content.
/// </para>
/// Events go first to the element under the pointer (or the one holding the pointer's capture) and then
/// to each ancestor until a handler calls StopPropagation.
/// </summary>
public class Element
{
    public string name = "";
    public string? tooltip;
    /// <summary>Whether the pointer can land on this element (its children stay pickable either way).</summary>
    public bool pickable = true;
    public bool focusable;
    /// <summary>Tab order: elements with 0 come in tree order; a negative index leaves the element out of tabbing.</summary>
    public int tabIndex;

    readonly List<string> classes = new();
    readonly List<Element> children = new();
    internal readonly List<StyleSheet> sheets = new();
    public readonly ElementStyle style = new();
    public readonly ResolvedStyle resolvedStyle = new();
    PseudoStates states;
    bool enabledSelfField = true;

    public Element? parent { get; private set; }
    public ElementPanel? panel { get; private set; }

    /// <summary>The element's box relative to its parent's box, in panel units, from the last layout.</summary>
    public Rect layout { get; internal set; }
    /// <summary>The element's box in panel coordinates (origin at the panel's top-left, y down).</summary>
    public Rect worldBound { get; internal set; }
    internal Rect previousLayout = new(float.NaN, float.NaN, float.NaN, float.NaN);
    internal Vector2 measured;

    public event Action<PointerEvent>? pointerDown, pointerMove, pointerUp, keyDown;
    /// <summary>Raised after a layout that changed the element's box.</summary>
    public event Action<Element>? geometryChanged;
    public event Action<Element>? focusIn, focusOut;

    /// <summary>The type name selectors match, by default the class name.</summary>
    public virtual string typeName => GetType().Name;

    // ---- class list ----

    public void AddToClassList(string className)
    {
        if (!string.IsNullOrEmpty(className) && !classes.Contains(className)) classes.Add(className);
    }

    public void RemoveFromClassList(string className) => classes.Remove(className);
    public bool ClassListContains(string className) => classes.Contains(className);
    public void EnableInClassList(string className, bool enable) { if (enable) AddToClassList(className); else RemoveFromClassList(className); }
    public IReadOnlyList<string> GetClasses() => classes;

    // ---- style sheets ----

    /// <summary>Adds a sheet that styles this element and its descendants; null (a sheet that did not load) is ignored.</summary>
    public void AddStyleSheet(StyleSheet? sheet)
    {
        if (sheet is not null && !sheets.Contains(sheet)) sheets.Add(sheet);
    }

    public IReadOnlyList<StyleSheet> styleSheets => sheets;

    // ---- hierarchy ----

    /// <summary>Where <see cref="Add"/> puts children; a widget overrides it to fill an inner element.</summary>
    public virtual Element contentContainer => this;

    public int hierarchyChildCount => children.Count;
    public Element HierarchyElementAt(int index) => children[index];
    public int HierarchyIndexOf(Element child) => children.IndexOf(child);

    public void HierarchyAdd(Element child) => HierarchyInsert(children.Count, child);

    public void HierarchyInsert(int index, Element child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var a = this; a is not null; a = a.parent)
            if (ReferenceEquals(a, child)) throw new InvalidOperationException($"Element \"{child.name}\" cannot be put inside itself");
        if (child.parent is not null)
        {
            if (ReferenceEquals(child.parent, this) && children.IndexOf(child) < index) index--;
            child.parent.HierarchyRemove(child);
        }
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.parent = this;
        child.SetPanel(panel);
    }

    public void HierarchyRemove(Element child)
    {
        if (!children.Remove(child)) return;
        child.parent = null;
        child.SetPanel(null);
    }

    public void Add(Element child)
    {
        var c = contentContainer;
        if (ReferenceEquals(c, this)) HierarchyAdd(child); else c.Add(child);
    }

    public void Insert(int index, Element child)
    {
        var c = contentContainer;
        if (ReferenceEquals(c, this)) HierarchyInsert(index, child); else c.Insert(index, child);
    }

    public void Remove(Element child)
    {
        var c = contentContainer;
        if (ReferenceEquals(c, this)) HierarchyRemove(child); else c.Remove(child);
    }

    public void Clear()
    {
        var c = contentContainer;
        if (!ReferenceEquals(c, this)) { c.Clear(); return; }
        while (children.Count > 0) HierarchyRemove(children[^1]);
    }

    public void RemoveFromHierarchy() => parent?.HierarchyRemove(this);

    public int childCount { get { var c = contentContainer; return ReferenceEquals(c, this) ? children.Count : c.childCount; } }
    public Element this[int index] { get { var c = contentContainer; return ReferenceEquals(c, this) ? children[index] : c[index]; } }
    public int IndexOf(Element child) { var c = contentContainer; return ReferenceEquals(c, this) ? children.IndexOf(child) : c.IndexOf(child); }

    /// <summary>The first element of this subtree (this one included) with the name, depth first; null when none.</summary>
    public Element? Q(string elementName)
    {
        if (name == elementName) return this;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Q(elementName) is { } found) return found;
        return null;
    }

    /// <summary>The first element of this subtree of the type (and with the name, when given).</summary>
    public T? Q<T>(string? elementName = null) where T : Element
    {
        if (this is T t && (elementName is null || name == elementName)) return t;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Q<T>(elementName) is { } found) return found;
        return null;
    }

    internal void SetPanel(ElementPanel? p)
    {
        if (ReferenceEquals(panel, p)) return;
        if (panel is not null) panel.OnDetached(this);
        panel = p;
        for (int i = 0; i < children.Count; i++) children[i].SetPanel(p);
    }

    // ---- enabled state and interaction states ----

    public bool enabledSelf => enabledSelfField;

    public bool enabledInHierarchy
    {
        get
        {
            for (var e = this; e is not null; e = e.parent)
                if (!e.enabledSelfField) return false;
            return true;
        }
    }

    /// <summary>Enables or disables this element and everything inside it (":disabled" in selectors).</summary>
    public void SetEnabled(bool enabled)
    {
        if (enabledSelfField == enabled) return;
        enabledSelfField = enabled;
        if (!enabled && panel is not null) panel.OnDisabled(this);
    }

    public PseudoStates pseudoStates => enabledInHierarchy ? states : states | PseudoStates.Disabled;

    public void SetPseudoState(PseudoStates state, bool on) => states = on ? states | state : states & ~state;

    // ---- focus and capture ----

    public bool focused => panel is not null && ReferenceEquals(panel.focusedElement, this);

    /// <summary>Takes keyboard focus, when focusable, enabled and in a panel.</summary>
    public void Focus() => panel?.SetFocus(this);

    public void Blur()
    {
        if (focused) panel!.SetFocus(null);
    }

    internal void RaiseFocusIn() { states |= PseudoStates.Focus; OnFocusIn(); focusIn?.Invoke(this); }
    internal void RaiseFocusOut() { states &= ~PseudoStates.Focus; OnFocusOut(); focusOut?.Invoke(this); }
    protected virtual void OnFocusIn() { }
    protected virtual void OnFocusOut() { }

    public void CapturePointer(int pointerId) => panel?.Capture(pointerId, this);
    public bool HasPointerCapture(int pointerId) => panel is not null && ReferenceEquals(panel.CaptureOf(pointerId), this);
    public void ReleasePointer(int pointerId) { if (HasPointerCapture(pointerId)) panel!.Capture(pointerId, null); }

    // ---- manipulators ----

    public void AddManipulator(Manipulator m) => m.target = this;
    public void RemoveManipulator(Manipulator m) { if (ReferenceEquals(m.target, this)) m.target = null; }

    // ---- events ----

    internal void InvokePointerDown(PointerEvent e) => pointerDown?.Invoke(e);
    internal void InvokePointerMove(PointerEvent e) => pointerMove?.Invoke(e);
    internal void InvokePointerUp(PointerEvent e) => pointerUp?.Invoke(e);
    internal void InvokeKeyDown(PointerEvent e) => keyDown?.Invoke(e);
    internal void RaiseGeometryChanged() => geometryChanged?.Invoke(this);

    /// <summary>Text typed while this element has focus; the default ignores it.</summary>
    protected internal virtual void OnTextInput(string typed) { }

    // ---- layout and drawing ----

    /// <summary>The size the element's own content needs (text, an image), padding not included.</summary>
    protected internal virtual Vector2 MeasureContent() => Vector2.Zero;

    /// <summary>Draws what the element shows inside its box, after its background and border.</summary>
    protected internal virtual void DrawContent(ElementPainter painter, Rect contentBox) => drawer?.Invoke(painter, contentBox);

    /// <summary>Extra drawing for a plain element, so a widget can paint a part without a subclass.</summary>
    public Action<ElementPainter, Rect>? drawer;

    /// <summary>The box inside the padding, in panel coordinates.</summary>
    public Rect contentBound
    {
        get
        {
            var r = resolvedStyle; var b = worldBound;
            return new Rect(b.x + r.paddingLeft, b.y + r.paddingTop,
                MathF.Max(0, b.width - r.paddingLeft - r.paddingRight), MathF.Max(0, b.height - r.paddingTop - r.paddingBottom));
        }
    }

    public override string ToString() => $"{typeName} \"{name}\"";
}
