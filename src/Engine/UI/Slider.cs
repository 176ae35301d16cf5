/*
 * Funnels value changes through Set(float, bool), which clamps, stores, moves the visuals and then
 * notifies. Pointer presses and drags go through UpdateDrag, which turns the point into a fraction
 * of the track and assigns normalizedValue, so they notify just as setting value does.
 * UpdateVisuals does the reverse, turning the value into anchors for the fill and the handle.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between minValue and maxValue shown by a fill rectangle (stretched by anchors) and a handle
/// (placed by anchors); pressing or dragging on it sets the value from the pointer when interactable.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    float minValueField, maxValueField = 1f, valueField;
    bool wholeNumbersField;
    public readonly UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Changing a limit or the rounding may move the value to fit, but raises no event.
    /// </summary>
    public float minValue { get => minValueField; set { minValueField = value; Set(valueField, false); } }
    public float maxValue { get => maxValueField; set { maxValueField = value; Set(valueField, false); } }
    public bool wholeNumbers { get => wholeNumbersField; set { wholeNumbersField = value; Set(valueField, false); } }

    public float value
    {
        get => wholeNumbersField ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits would leave a zero range to divide by, so they count as 0.
        get => Mathf.Approximately(minValueField, maxValueField) ? 0 : Mathf.InverseLerp(minValueField, maxValueField, value);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // The limits are sorted first, so a minValue above maxValue still clamps. MathF.Round
        // takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        float lo = MathF.Min(minValueField, maxValueField), hi = MathF.Max(minValueField, maxValueField);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbersField ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping, so dragging on past an end raises no more events. The visuals
        // are updated even when the value is unchanged, because the limits may have moved.
        bool changed = valueField != v;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        // direction, fillRect and handleRect are plain fields, so the anchors catch up with them
        // here or at the next Set.
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // At 0.3 the fill spans 0 to 0.3 of its parent, or 0.7 to 1 when reversed.
            if (reversed) Set(ref min, axis, 1 - t); else Set(ref max, axis, t);
            fillRect.anchorMin = min; fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float p = reversed ? 1 - t : t;
            // Both anchors meet at one point along the slider and stay at 0 and 1 across it.
            Set(ref min, axis, p); Set(ref max, axis, p);
            handleRect.anchorMin = min; handleRect.anchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>
    /// Small movements should already move the handle.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) UpdateDrag(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        // The track is the handle's or the fill's container; the slider itself otherwise.
        var track = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? rectTransform;
        var r = track.rect;
        var local = track.ScreenToLocal(screen);
        // On a track 200 wide with xMin -100, a local X of 50 gives 0.75, or 0.25 once reversed. A
        // track with no size gives 0 rather than a division by zero, and points beyond the ends
        // are clamped next.
        float t = vertical ? (r.height > 0 ? (local.Y - r.yMin) / r.height : 0) : (r.width > 0 ? (local.X - r.xMin) / r.width : 0);
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1 - t : t;
    }
}
