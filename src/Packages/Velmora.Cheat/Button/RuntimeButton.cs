/*
 * Builds a focusable element around one label and passes activations from its Clickable to the
 * OnClick subscribers. Register lets the element factory create it by name and fill in its label,
 * rich-text and focus settings.
 */
using System;
using Engine.Elements;
using InputFields;

namespace Buttons;

/// <summary>A plain push button with a label; a click (or Return or Space while focused) raises <see cref="OnClick"/>.</summary>
public class RuntimeButton : Element, IRuntimeButton
{
    public const string Styles = "Styles/ButtonStyle";

    readonly Label _label = new() { name = "Label" };
    readonly HandlerList<PointerEvent> OnClickHandlers = new();

    public RuntimeButton()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-button");
        focusable = true;
        // The lambda goes to the handler list at click time, so handlers added after construction
        // are reached.
        AddManipulator(new Clickable(e => OnClickHandlers.Invoke(e)));
        HierarchyAdd(_label);
    }

    /// <summary>
    /// Chains to the parameterless constructor first, so styles, click handling and focus are the
    /// same either way.
    /// </summary>
    public RuntimeButton(string label, bool enableRichText) : this()
    {
        Label = label;
        EnableRichText = enableRichText;
    }

    public event Action<PointerEvent> OnClick
    {
        add => OnClickHandlers.Add(value);
        remove => OnClickHandlers.Remove(value);
    }

    public string Label { get => _label.text; set => _label.text = value; }
    public bool EnableRichText { get => _label.enableRichText; set => _label.enableRichText = value; }

    /// <summary>
    /// A null label value becomes empty text before it reaches the label.
    /// </summary>
    internal static void Register() =>
        ElementFactories.Register("Buttons.RuntimeButton", () => new RuntimeButton(), new ElementTraits()
            .Text<RuntimeButton>("Label", "Button", (b, v) => b.Label = v ?? "")
            .Bool<RuntimeButton>("Enable-Rich-Text", true, (b, v) => b.EnableRichText = v)
            .Focusable(true));
}
