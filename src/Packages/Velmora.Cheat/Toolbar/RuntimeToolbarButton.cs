/*
 * A toolbar button made of a label child and a click manipulator, sharing its style sheet path
 * with the toolbar strip. The manipulator passes each click event to the handler list, which calls
 * the subscribers in order. Code can supply text and a callback through the second constructor,
 * while markup sets only the text properties.
 */
using System;
using Engine.Elements;
using InputFields;

namespace Buttons.Toolbar;

/// <summary>A flat button for a toolbar strip; a click raises its own <see cref="OnClick"/>.</summary>
public class RuntimeToolbarButton : Element
{
    public const string Styles = "Styles/ToolbarStyle";

    readonly Label _label = new();
    readonly HandlerList<PointerEvent> OnClickHandlers = new();

    public RuntimeToolbarButton()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-toolbar-button");
        focusable = true;
        // The lambda reads the list at click time, so handlers subscribed after construction are
        // called too.
        AddManipulator(new Clickable(e => OnClickHandlers.Invoke(e)));
        HierarchyAdd(_label);
    }

    public RuntimeToolbarButton(string label, bool enableRichText, Action<PointerEvent>? callback) : this()
    {
        Label = label;
        EnableRichText = enableRichText;
        // Subscribes through the event, so the callback can later be removed with OnClick -= like
        // any other.
        if (callback is not null) OnClick += callback;
    }

    public event Action<PointerEvent> OnClick
    {
        add => OnClickHandlers.Add(value);
        remove => OnClickHandlers.Remove(value);
    }

    public string Label { get => _label.text; set => _label.text = value; }
    public bool EnableRichText { get => _label.enableRichText; set => _label.enableRichText = value; }

    internal static void Register() =>
        ElementFactories.Register("Buttons.Toolbar.RuntimeToolbarButton", () => new RuntimeToolbarButton(), new ElementTraits()
            .Text<RuntimeToolbarButton>("Label", "Text", (b, v) => b.Label = v ?? "")
            .Bool<RuntimeToolbarButton>("Enable-Rich-Text", true, (b, v) => b.EnableRichText = v)
            .Focusable(true));
}
