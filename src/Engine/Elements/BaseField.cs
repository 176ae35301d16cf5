using System;
using System.Collections.Generic;

namespace Engine.Elements;

/// <summary>
/// A labelled value: a label element on the left and an input element (the part that edits the
/// value) after it. The value setter raises <see cref="valueChanged"/> only when the value changed;
/// <see cref="SetValueWithoutNotify"/> is the path every change takes.
/// A null or blank label takes the label element out and adds <see cref="NoLabelClassName"/>.
/// </summary>
public abstract class BaseField<T> : Element, INotifyValueChanged<T>
{
    public const string BaseFieldClassName = "base-field";
    public const string LabelClassName = "base-field__label";
    public const string InputClassName = "base-field__input";
    public const string NoLabelClassName = "base-field--no-label";

    public readonly Label labelElement = new() { name = "label" };
    public readonly Element visualInput;
    protected T rawValue;

    public event Action<T>? valueChanged;

    protected BaseField(string? label, Element visualInput, T initial)
    {
        rawValue = initial;
        AddToClassList(BaseFieldClassName);
        labelElement.AddToClassList(LabelClassName);
        // Field labels take the pointer, so a widget can hang a drag zone on them.
        labelElement.pickable = true;
        this.visualInput = visualInput;
        visualInput.AddToClassList(InputClassName);
        style.flexDirection = FlexDirection.Row;
        HierarchyAdd(labelElement);
        HierarchyAdd(visualInput);
        this.label = label;
    }

    public string? label
    {
        get => labelElement.text;
        set
        {
            labelElement.text = value ?? "";
            bool blank = string.IsNullOrWhiteSpace(value);
            EnableInClassList(NoLabelClassName, blank);
            if (blank) labelElement.RemoveFromHierarchy();
            else if (labelElement.parent is null) HierarchyInsert(0, labelElement);
        }
    }

    public virtual T value
    {
        get => rawValue;
        set
        {
            if (EqualityComparer<T>.Default.Equals(rawValue, value)) return;
            var old = rawValue;
            SetValueWithoutNotify(value);
            if (!EqualityComparer<T>.Default.Equals(old, rawValue)) RaiseValueChanged();
        }
    }

    protected void RaiseValueChanged() => valueChanged?.Invoke(rawValue);

    public virtual void SetValueWithoutNotify(T newValue) => rawValue = newValue;
}
