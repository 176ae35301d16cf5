/*
 * A focusable container whose optional title is created and removed on demand by the Label setter.
 * Both the text constructor and the markup attribute go through that setter, so the title follows
 * the same rules from either side.
 */
using Engine.Elements;
using InputFields;

namespace Buttons.Toolbar;

/// <summary>A strip of toolbar buttons, with a title label that exists only while it has text.</summary>
public class RuntimeToolbar : Element
{
    public const string Styles = "Styles/ToolbarStyle";

    Label? _label;

    public RuntimeToolbar()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList("runtime-toolbar");
        focusable = true;
    }

    public RuntimeToolbar(string label) : this() => Label = label;

    public string? Label
    {
        get => _label?.text;
        set
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                _label?.RemoveFromHierarchy();
                // Dropping the reference makes the getter return null and the next real text build
                // a new label.
                _label = null;
                return;
            }
            if (_label is null)
            {
                _label = new Label { name = "Label" };
                _label.AddToClassList("runtime-toolbar-text");
                // Index 0 keeps the title ahead of buttons that were added earlier.
                HierarchyInsert(0, _label);
            }
            _label.text = value;
        }
    }

    internal static void Register() =>
        ElementFactories.Register("Buttons.Toolbar.RuntimeToolbar", () => new RuntimeToolbar(), new ElementTraits()
            .Text<RuntimeToolbar>("Label", null, (t, v) => t.Label = v)
            .Focusable(true));
}
