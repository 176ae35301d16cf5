/*
 * Keeps a value inside a range and lets a drag, the arrow keys or an optional text field change
 * it. All three end in the value setter, which clamps, stores through SetValueWithoutNotify and
 * raises valueChanged only on a real change. Subclasses supply the arithmetic and text conversion
 * for T. Low and high are the two ends of the track, not a minimum and maximum, so low may be the
 * larger.
 */
using System;
using System.Globalization;

namespace Engine.Elements;

/// <summary>
/// A value between <see cref="lowValue"/> and <see cref="highValue"/> picked by dragging along a track
/// (or with the arrow keys while focused), with an optional text field for typing it. The input part
/// (<see cref="BaseField{T}.visualInput"/>) holds the track and the text field.
/// </summary>
public abstract class BaseSlider<T> : BaseField<T> where T : struct, IComparable<T>
{
    public const string SliderClassName = "base-slider";
    public const string SliderInputClassName = "base-slider__input";
    public const string TrackerClassName = "base-slider__tracker";
    public const string TextFieldClassName = "base-slider__text-field";

    public readonly Element tracker = new() { name = "tracker" };
    T low, high;
    public float pageSize;
    public SliderOrientation direction;
    TextField? inputField;
    /// <summary>
    /// Id of the dragging pointer, -1 when there is none; other pointers' moves and releases are
    /// ignored.
    /// </summary>
    int dragPointer = -1;

    protected BaseSlider(string? label, T low, T high, SliderOrientation direction)
        : base(label, new Element { name = "slider-input" }, low)
    {
        this.low = low; this.high = high; this.direction = direction;
        AddToClassList(SliderClassName);
        visualInput.AddToClassList(SliderInputClassName);
        visualInput.style.flexDirection = FlexDirection.Row;
        visualInput.style.flexGrow = 1;
        tracker.AddToClassList(TrackerClassName);
        tracker.style.flexGrow = 1;
        tracker.style.minHeight = 20;
        visualInput.HierarchyAdd(tracker);
        focusable = true;
        // These sit on the tracker, so a press on the label or in the text field starts no drag;
        // keys go to the slider itself, which is focusable.
        tracker.pointerDown += OnTrackDown;
        tracker.pointerMove += OnTrackMove;
        tracker.pointerUp += OnTrackUp;
        keyDown += OnKey;
        tracker.drawer = DrawTrack;
    }

    /// <summary>
    /// Moving an end re-clamps the value silently: with value 3 in 0 to 10, setting lowValue to 5
    /// makes it 5 and refreshes the text field, but valueChanged is not raised.
    /// </summary>
    public T lowValue { get => low; set { low = value; SetValueWithoutNotify(rawValue); } }
    public T highValue { get => high; set { high = value; SetValueWithoutNotify(rawValue); } }

    /// <summary>The text field beside the track, while shown.</summary>
    public TextField? textField => inputField;

    public virtual bool showInputField
    {
        get => inputField is not null;
        set
        {
            if (value == showInputField) return;
            if (value)
            {
                inputField = new TextField { name = "slider-text-field", isDelayed = true };
                inputField.AddToClassList(TextFieldClassName);
                inputField.style.width = 64;
                inputField.SetValueWithoutNotify(Format(rawValue));
                inputField.valueChanged += OnTyped;
                visualInput.HierarchyAdd(inputField);
            }
            else
            {
                inputField!.valueChanged -= OnTyped;
                inputField.RemoveFromHierarchy();
                inputField = null;
            }
        }
    }

    public override T value
    {
        get => rawValue;
        // Clamped before the base setter compares, so at a maximum of 10 assigning 12 counts as no
        // change and raises nothing.
        set => base.value = Clamp(value);
    }

    public override void SetValueWithoutNotify(T newValue)
    {
        base.SetValueWithoutNotify(Clamp(newValue));
        inputField?.SetValueWithoutNotify(Format(rawValue));
    }

    /// <summary>The value limited to the range between low and high.</summary>
    protected T Clamp(T v)
    {
        // Sorts the ends first: with low 10 and high 0, min is 0 and max 10, so 12 becomes 10.
        T min = low.CompareTo(high) <= 0 ? low : high, max = low.CompareTo(high) <= 0 ? high : low;
        return v.CompareTo(min) < 0 ? min : v.CompareTo(max) > 0 ? max : v;
    }

    /// <summary>The value at a fraction of the way from low to high.</summary>
    protected abstract T Lerp(T a, T b, float t);
    protected abstract float Fraction(T a, T b, T v);
    protected abstract T Step(T v, int steps);
    protected abstract string Format(T v);
    protected abstract bool TryParse(string text, out T v);

    void OnTyped(string text)
    {
        if (TryParse(text, out var v)) value = v;
        // Needed even after a successful parse: typing 50 when value and maximum are both 10
        // changes nothing, so the setter returns before touching the text and only this line puts
        // 10 back. Text that does not parse is replaced the same way.
        inputField?.SetValueWithoutNotify(Format(rawValue));
    }

    void OnTrackDown(PointerEvent e)
    {
        if (!tracker.enabledInHierarchy) return;
        tracker.CapturePointer(e.pointerId);
        dragPointer = e.pointerId;
        ValueFromPointer(e);
        e.StopPropagation();
    }

    void OnTrackMove(PointerEvent e)
    {
        // The capture can be lost in mid-drag, and the value then stops following the pointer.
        if (dragPointer == e.pointerId && tracker.HasPointerCapture(e.pointerId)) ValueFromPointer(e);
    }

    void OnTrackUp(PointerEvent e)
    {
        if (dragPointer != e.pointerId) return;
        tracker.ReleasePointer(e.pointerId);
        dragPointer = -1;
    }

    void ValueFromPointer(PointerEvent e)
    {
        var b = tracker.worldBound;
        // A vertical track counts from the bottom: with top 100 and height 200, a pointer at 150
        // gives 1 - 50/200 = 0.75. A track with no size gives 0, hence low.
        float t = direction == SliderOrientation.Horizontal
            ? (b.width > 0 ? (e.position.X - b.x) / b.width : 0)
            : (b.height > 0 ? 1 - (e.position.Y - b.y) / b.height : 0);
        value = Lerp(low, high, Math.Clamp(t, 0, 1));
    }

    void OnKey(PointerEvent e)
    {
        int steps = e.key switch { KeyCode.RightArrow or KeyCode.UpArrow => 1, KeyCode.LeftArrow or KeyCode.DownArrow => -1, _ => 0 };
        if (steps == 0 || !enabledInHierarchy || !visualInput.enabledInHierarchy) return;
        // Right and up move toward high, so on a reversed range, such as 10 to 0, they must lower
        // the value.
        if (low.CompareTo(high) > 0) steps = -steps;
        value = Step(rawValue, steps);
        e.StopPropagation();
    }

    void DrawTrack(ElementPainter painter, Rect box)
    {
        var s = tracker.resolvedStyle;
        float t = Math.Clamp(Fraction(low, high, rawValue), 0, 1);
        var trackColor = s.borderColor.a > 0 ? s.borderColor : new Color(1, 1, 1, 0.3f);
        if (direction == SliderOrientation.Horizontal)
        {
            float mid = box.y + box.height / 2;
            painter.FillRect(new Rect(box.x, mid - 2, box.width, 4), trackColor);
            painter.FillRect(new Rect(box.x, mid - 2, box.width * t, 4), s.color);
            float x = box.x + box.width * t;
            // Centred on the value: a box at 10, 200 wide, with t 0.25 puts the centre at 60 and
            // the handle from 54 to 66.
            painter.FillRect(new Rect(x - 6, mid - 9, 12, 18), s.color);
        }
        else
        {
            float mid = box.x + box.width / 2;
            painter.FillRect(new Rect(mid - 2, box.y, 4, box.height), trackColor);
            float y = box.yMax - box.height * t;
            painter.FillRect(new Rect(mid - 9, y - 6, 18, 12), s.color);
        }
    }

    protected static CultureInfo culture => CultureInfo.CurrentCulture;
}
