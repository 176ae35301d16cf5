using Engine.Elements;
using InputFields;

namespace Buttons;

/// <summary>
/// A labelled container: children added to it go into its content row. A blank label takes the label
/// out and marks the group "runtime-base-field--no-label"; a text brings it back in first place.
/// </summary>
public class RuntimeButtonGroup : Element
{
    public const string Styles = "Styles/ButtonStyle";
    public const string NoLabelClassName = "runtime-base-field--no-label";

    protected Label _label = null!;
    protected Element? _contentContainer;

    public RuntimeButtonGroup()
    {
        WidgetStyles.Apply(this, Styles);
        AddToClassList(BaseField<string>.BaseFieldClassName);
        AddToClassList(TextField.BaseTextFieldClassName);
        AddToClassList(TextField.TextFieldClassName);
        AddToClassList("runtime-button-group");
        CreateChildren();
    }

    void CreateChildren()
    {
        if (_contentContainer is not null) return;
        _label = NewGroupLabel();
        HierarchyAdd(_label);
        _contentContainer = new Element { name = "runtime-group-container" };
        _contentContainer.AddToClassList("runtime-button-group-container");
        HierarchyAdd(_contentContainer);
    }

    /// <summary>The label of a group-like widget: focusable but outside the tab order.</summary>
    internal static Label NewGroupLabel()
    {
        var label = new Label { focusable = true, tabIndex = -1 };
        label.AddToClassList(BaseField<string>.LabelClassName);
        return label;
    }

    public override Element contentContainer => _contentContainer ?? this;

    public string Label
    {
        get => _label.text;
        set => WriteGroupLabel(this, _label, value);
    }

    public bool EnableRichText { get => _label.enableRichText; set => _label.enableRichText = value; }

    /// <summary>The label rule of the group and the two-side button.</summary>
    internal static void WriteGroupLabel(Element owner, Label label, string? text)
    {
        text ??= "";
        if (text == label.text) return;
        label.text = text;
        if (string.IsNullOrWhiteSpace(text))
        {
            owner.AddToClassList(NoLabelClassName);
            if (ReferenceEquals(label.parent, owner)) owner.HierarchyRemove(label);
        }
        else
        {
            if (!ReferenceEquals(label.parent, owner)) owner.HierarchyInsert(0, label);
            owner.RemoveFromClassList(NoLabelClassName);
        }
    }

    internal static void Register() =>
        ElementFactories.Register("Buttons.RuntimeButtonGroup", () => new RuntimeButtonGroup(), new ElementTraits()
            .Text<RuntimeButtonGroup>("Label", "Text", (g, v) => g.Label = v ?? "")
            .Bool<RuntimeButtonGroup>("Enable-Rich-Text", true, (g, v) => g.EnableRichText = v));
}
