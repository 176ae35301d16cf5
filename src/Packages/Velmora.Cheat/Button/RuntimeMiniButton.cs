/*
 * Makes a focusable push button from one label and a click manipulator. The constructor styles the
 * element and ties the manipulator to the handler list, so a click passes its pointer event to the
 * handlers added through OnClick.
 */
using System;
using Engine.Elements;
using InputFields;

namespace Buttons.Mini;

/// <summary>A small push button with a label; a click raises <see cref="OnClick"/>.</summary>
public class RuntimeMiniButton : Element, IRuntimeButton
{
    public const string Styles = "Styles/ButtonStyle";

    readonly Label _label = new() { name = "Label" };
    readonly HandlerList<PointerEvent> OnClickHandlers = new();

    public RuntimeMiniButton()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-button");
        AddToClassList("runtime-button-mini");
        focusable = true;
        // The lambda reads the handler list at click time, so handlers added after construction
        // are called too.
        AddManipulator(new Clickable(e => OnClickHandlers.Invoke(e)));
        HierarchyAdd(_label);
    }

    /// <summary>
    /// A null callback is allowed and adds no handler; more can still be added through OnClick.
    /// </summary>
    public RuntimeMiniButton(string label, bool enableRichText, Action<PointerEvent>? callback) : this()
    {
        Label = label;
        EnableRichText = enableRichText;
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
        ElementFactories.Register("Buttons.Mini.RuntimeMiniButton", () => new RuntimeMiniButton(), new ElementTraits()
            .Text<RuntimeMiniButton>("Label", "Text", (b, v) => b.Label = v ?? "")
            .Bool<RuntimeMiniButton>("Enable-Rich-Text", true, (b, v) => b.EnableRichText = v)
            .Focusable(true));
}
