using System;
using Engine.Elements;
using InputFields;

namespace Buttons.Mini;

/// <summary>
/// The shared body of the mini buttons that sit side by side in a row (left, middle, right): the label
/// is made on the first use of <see cref="Text"/> or <see cref="EnableRichText"/>.
/// </summary>
public abstract class RuntimeMiniSideButton : Element, IRuntimeButton
{
    Label? _label;
    readonly HandlerList<PointerEvent> OnClickHandlers = new();

    protected RuntimeMiniSideButton(string? styles, string sideClass)
    {
        if (styles is not null) WidgetStyles.Apply(this, styles);
        AddToClassList("runtime-button");
        AddToClassList(sideClass);
        focusable = true;
        AddManipulator(new Clickable(e => OnClickHandlers.Invoke(e)));
    }

    public event Action<PointerEvent> OnClick
    {
        add => OnClickHandlers.Add(value);
        remove => OnClickHandlers.Remove(value);
    }

    Label LabelElement()
    {
        if (_label is null) { _label = new Label(); HierarchyAdd(_label); }
        return _label;
    }

    public string Text { get => LabelElement().text; set => LabelElement().text = value; }
    public bool EnableRichText { get => LabelElement().enableRichText; set => LabelElement().enableRichText = value; }

    internal static ElementTraits Traits<T>() where T : RuntimeMiniSideButton => new ElementTraits()
        .Text<T>("Text", "Text", (b, v) => b.Text = v ?? "")
        .Bool<T>("Enable-Rich-Text", true, (b, v) => b.EnableRichText = v)
        .Focusable(true);
}
