/*
 * Builds one toggle per listed value and tracks the chosen one by position. Toggles and values
 * share the same order, so _index serves for both. The selection moves by a click, by value or
 * SetValueWithoutNotify, which also raise the change events, or by OnUpdateValue, which raises
 * nothing.
 */
using System;
using System.Collections.Generic;
using Buttons.Mini;
using Engine.Elements;
using InputFields;

namespace Buttons;

/// <summary>
/// A row of toggles, one per value of a list, of which at most one is on: clicking another toggle
/// selects its value and reports it; clicking the selected one again only turns its look off.
/// </summary>
public class RuntimeSelectableButton : RuntimeButtonGroup, INotifyValueChanged<object?>, IReactiveValueChangedCallback
{
    /// <summary>
    /// Either -1 for no selection or a valid position in _valueArray.
    /// </summary>
    int _index = -1;
    List<object?>? _valueArray;
    readonly HandlerList<object?> OnValueChangedHandlers = new();
    event Action<object?>? toolkitValueChanged;

    public RuntimeSelectableButton() { }

    /// <summary>A row over the values with the given selection, -1 for none; any other index outside the list is refused.</summary>
    public RuntimeSelectableButton(int defaultIndex, IList<object?>? array) : this()
    {
        int count = array?.Count ?? 0;
        // A null or empty list has count 0, so -1 is the only index it accepts.
        if (defaultIndex < -1 || defaultIndex >= count)
            throw new ArgumentOutOfRangeException(nameof(defaultIndex), defaultIndex,
                $"Selectable button: default index {defaultIndex} is neither -1 nor the position of one of its {count} values");
        _index = defaultIndex;
        // Copied, so later changes to the caller's list can't move values away from their toggles.
        _valueArray = array is null ? null : new List<object?>(array);
        CreateContents();
    }

    public int index => _index;

    void CreateContents()
    {
        contentContainer.Clear();
        if (_valueArray is null || _valueArray.Count == 0) { _index = -1; return; }
        int n = _valueArray.Count;
        for (int i = 0; i < n; i++)
        {
            var toggle = new RuntimeToggleButton { Label = _valueArray[i]?.ToString() ?? "" };
            // The class depends on the place in the row: one value gets the plain mini class, two
            // get left and right, and three get left, mid and right.
            toggle.AddToClassList(n == 1 ? "runtime-button-mini" : "runtime-button-mini-" + (i == 0 ? "left" : i == n - 1 ? "right" : "mid"));
            toggle.OnValueChanged += _ => OnClickWithinButton(toggle);
            Add(toggle);
        }
    }

    /// <summary>
    /// The first equal entry wins: in a list of a, b, a the value a gives 0. Null or an unlisted
    /// value gives -1, which means no selection.
    /// </summary>
    int GetIndex(object? v)
    {
        if (v is null || _valueArray is null) return -1;
        for (int i = 0; i < _valueArray.Count; i++)
            if (Equals(_valueArray[i], v)) return i;
        return -1;
    }

    RuntimeToggleButton ToggleAt(int i) => (RuntimeToggleButton)contentContainer[i];

    /// <summary>
    /// Ignores -1, so callers needn't check for an empty selection. The toggle's own
    /// SetValueWithoutNotify raises nothing, so this can't lead back into OnClickWithinButton.
    /// </summary>
    void Show(int i, bool on)
    {
        if (i < 0) return;
        var t = ToggleAt(i);
        if (t.value != on) t.SetValueWithoutNotify(on);
    }

    public virtual object? value
    {
        get => _index == -1 || _valueArray is null ? null : _valueArray[_index];
        set => SetValueWithoutNotify(value);
    }

    /// <summary>
    /// Raises both change events despite its name, but only when the position changes. The index is
    /// updated first, so handlers that read it see the new selection.
    /// </summary>
    public virtual void SetValueWithoutNotify(object? newValue)
    {
        int k = GetIndex(newValue);
        if (k == _index) return;
        Show(_index, false);
        Show(k, true);
        _index = k;
        OnValueChangedHandlers.Invoke(newValue);
        toolkitValueChanged?.Invoke(newValue);
    }

    public virtual event Action<object?> OnValueChanged
    {
        add => OnValueChangedHandlers.Add(value);
        remove => OnValueChangedHandlers.Remove(value);
    }

    event Action<object?>? INotifyValueChanged<object?>.valueChanged
    {
        add => toolkitValueChanged += value;
        remove => toolkitValueChanged -= value;
    }

    /// <summary>A toggle of the row was clicked (it has already flipped itself).</summary>
    void OnClickWithinButton(RuntimeToggleButton toggle)
    {
        int k = contentContainer.IndexOf(toggle);
        if (k == _index) return;
        Show(_index, false);
        _index = k;
        Show(k, true);
        OnValueChangedHandlers.Invoke(_valueArray![k]);
        toolkitValueChanged?.Invoke(_valueArray[k]);
    }

    /// <summary>
    /// Has no early return for an unchanged position, so it also turns the selected toggle back on
    /// after a second click had switched off its look.
    /// </summary>
    public virtual void OnUpdateValue(object? newValue)
    {
        int k = GetIndex(newValue);
        Show(_index, false);
        Show(k, true);
        _index = k;
    }
}
