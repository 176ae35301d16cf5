/*
 * Puts a clickable header in front of a section and hides or shows that section as one bool
 * changes. The constructor builds both parts once and then applies the open state; from there
 * SetValueWithoutNotify is the only writer of the value, and it updates the icon and the section's
 * display with it. A header click flips the value through that method and then tells both sets of
 * listeners, while writes from code change the look in silence. AddContent and RemoveContent
 * change the section and raise OnChangedContent, which has nothing to do with folding.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Elements;
using InputFields;

namespace Buttons;

/// <summary>
/// A clickable header over a section that folds away: value true means folded (section hidden).
/// A new fold button is open. Children added to it go into the section.
/// </summary>
public class RuntimeFoldButton : Element, INotifyValueChanged<bool>, IRuntimeButton
{
    public const string Styles = "Styles/ButtonStyle";

    bool _value;
    Element _icon = null!;
    Label _label = null!, _subLabel = null!;
    /// <summary>
    /// Doubles as the mark that the children exist: CreateChildren returns at once when this is
    /// set.
    /// </summary>
    Element? _buttonContainer;
    Element _contentContainer = null!;
    readonly HandlerList<PointerEvent> OnClickHandlers = new();
    readonly List<Action> OnChangedContentHandlers = new();
    event Action<bool>? toolkitValueChanged;

    public RuntimeFoldButton()
    {
        WidgetStyles.Apply(this, Styles);
        CreateChildren();
        // Has to follow CreateChildren, because it writes to the icon and the section. It is a
        // virtual call, so an override in a subclass runs before that subclass's constructor body.
        SetValueWithoutNotify(false);
    }

    public RuntimeFoldButton(string label, float indent) : this()
    {
        Label = label;
        IndentValue = indent;
    }

    void CreateChildren()
    {
        if (_buttonContainer is not null) return;
        _buttonContainer = new Element { name = "runtime-button-fold", focusable = true };
        _buttonContainer.AddToClassList("runtime-button-fold");
        _buttonContainer.AddToClassList("runtime-button-fold-container-text");
        _buttonContainer.style.flexDirection = FlexDirection.Row;
        _icon = new Element { drawer = DrawIcon };
        _icon.AddToClassList("runtime-button-fold-icon");
        _label = new Label { name = "Label", enableRichText = true };
        _subLabel = new Label { name = "Label-Sub", enableRichText = true };
        _buttonContainer.HierarchyAdd(_icon);
        _buttonContainer.HierarchyAdd(_label);
        _buttonContainer.HierarchyAdd(_subLabel);
        // The header takes hierarchy index 0 and the section index 1. Both go in through hierarchy
        // calls because contentContainer names the section, not this element, as the home for
        // children.
        HierarchyInsert(0, _buttonContainer);
        _contentContainer = new Element { name = "runtime-fold-container" };
        _contentContainer.AddToClassList("runtime-button-fold-container");
        HierarchyInsert(1, _contentContainer);
        // Only the header gets the click manipulator; the section is its sibling, not its child.
        _buttonContainer.AddManipulator(new Clickable(OnHeaderClicked));
    }

    /// <summary>
    /// The section is still null while the base constructor runs, so the element stands in for it
    /// until CreateChildren assigns it.
    /// </summary>
    public override Element contentContainer => _contentContainer ?? this;

    public string Label { get => _label.text; set => _label.text = value; }
    public string SubText { get => _subLabel.text; set => _subLabel.text = value; }
    /// <summary>
    /// Writes both labels, but reads back only the main one.
    /// </summary>
    public bool EnableRichText { get => _label.enableRichText; set { _label.enableRichText = value; _subLabel.enableRichText = value; } }

    /// <summary>The section's left margin in panel units.</summary>
    public float IndentValue
    {
        get => _contentContainer.style.marginLeft ?? 0;
        set => _contentContainer.style.marginLeft = value;
    }

    public Element header => _buttonContainer!;

    public virtual bool value
    {
        get => _value;
        set { if (value != _value) SetValueWithoutNotify(value); }
    }

    /// <summary>
    /// True sets the section's display to None and enables the icon; false shows the section and
    /// disables the icon.
    /// </summary>
    public virtual void SetValueWithoutNotify(bool newValue)
    {
        _value = newValue;
        _icon.SetEnabled(newValue);
        _contentContainer.style.display = newValue ? DisplayStyle.None : DisplayStyle.Flex;
    }

    public virtual event Action<PointerEvent> OnClick
    {
        add => OnClickHandlers.Add(value);
        remove => OnClickHandlers.Remove(value);
    }

    public event Action OnChangedContent
    {
        add => OnChangedContentHandlers.Add(value);
        remove => OnChangedContentHandlers.Remove(value);
    }

    event Action<bool>? INotifyValueChanged<bool>.valueChanged
    {
        add => toolkitValueChanged += value;
        remove => toolkitValueChanged -= value;
    }

    public void AddContent(Element element)
    {
        _contentContainer.Add(element);
        RaiseChangedContent();
    }

    public void RemoveContent(Element element)
    {
        _contentContainer.Remove(element);
        RaiseChangedContent();
    }

    /// <summary>
    /// Walks a copy of the list, so a handler may add or remove handlers while it runs; the change
    /// counts from the next raise.
    /// </summary>
    void RaiseChangedContent()
    {
        foreach (var h in OnChangedContentHandlers.ToArray()) h();
    }

    /// <summary>
    /// The value is stored before anyone is told, so handlers that read it see the new state. The
    /// bool listeners run first, then the click handlers with the pointer event.
    /// </summary>
    void OnHeaderClicked(PointerEvent e)
    {
        SetValueWithoutNotify(!_value);
        toolkitValueChanged?.Invoke(_value);
        OnClickHandlers.Invoke(e);
    }

    // A small arrow: pointing down while open, right while folded.
    void DrawIcon(ElementPainter painter, Rect box)
    {
        var color = _icon.resolvedStyle.color;
        float size = MathF.Min(box.width, box.height) * 0.7f;
        float cx = box.x + box.width / 2, cy = box.y + box.height / 2;
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            // The arrow is six strips that shrink toward the tip. With size 12 each strip is 2
            // thick and their lengths run 11, 9, 7, 5, 3, 1, left to right when folded and top to
            // bottom when open.
            float t = (i + 0.5f) / steps, half = size * (1 - t) / 2, step = size / steps;
            if (_value) painter.FillRect(new Rect(cx - size / 2 + i * step, cy - half, step, half * 2), color);
            else painter.FillRect(new Rect(cx - half, cy - size / 2 + i * step, half * 2, step), color);
        }
    }

    /// <summary>
    /// Null text becomes an empty string, and a Value equal to the current one is skipped.
    /// </summary>
    internal static void Register() =>
        ElementFactories.Register("Buttons.RuntimeFoldButton", () => new RuntimeFoldButton(), new ElementTraits()
            .Text<RuntimeFoldButton>("Label", "Text", (b, v) => b.Label = v ?? "")
            .Text<RuntimeFoldButton>("Sub-Text", "", (b, v) => b.SubText = v ?? "")
            .Bool<RuntimeFoldButton>("Value", false, (b, v) => { if (v != b.value) b.SetValueWithoutNotify(v); })
            .Float<RuntimeFoldButton>("Indent-Value", 8, (b, v) => b.IndentValue = v)
            .Focusable(true, -1));
}
