/*
 * Moves a content rectangle by writing its anchoredPosition from two sides: the pointer handlers
 * move it at once, and Step, normally run from LateUpdate, adds glide and spring-back. Step also
 * measures the velocity during a drag and raises onValueChanged, so a move made by a handler or a
 * normalised setter is reported at the next Step. Bounds are measured in the viewport's local
 * units while positions and velocity are in the content parent's units, and ContentToViewScale
 * converts between them. CalculateOffset is the shared bounds check used by dragging, the wheel
 * and Step.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls its content rectangle inside a viewport by dragging and by the wheel: the content follows the
/// pointer, keeps moving after release with inertia (velocity times decelerationRate per second), and
/// at the ends either springs back (elastic), stops (clamped) or goes on (unrestricted). Runs in real
/// time. onValueChanged reports the normalised position (0 at the left and bottom, 1 at the right and top).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true, vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public readonly UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// In the content parent's units per second. Step measures it during a drag and spends it after
    /// release.
    /// </summary>
    Vector2 velocityField;
    bool dragging;
    /// <summary>
    /// The first two are fixed when a drag begins, so OnDrag works from the total movement and
    /// builds up no error. prevPosition is the position at the end of the last Step and means
    /// nothing until hasPrev is set.
    /// </summary>
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    bool hasPrev;
    readonly Vector3[] corners = new Vector3[4];

    public Vector2 velocity { get => velocityField; set => velocityField = value; }
    public bool isDragging => dragging;

    RectTransform View => viewport ?? CanvasSystem.EnsureRect(gameObject);

    public void StopMovement() => velocityField = Vector2.Zero;

    /// <summary>The content's bounds in the viewport's local units.</summary>
    public Rect ContentBounds()
    {
        // Without content this is an empty rectangle at zero.
        if (content is null) return default;
        var view = View;
        content.GetWorldCorners(corners);
        var inv = view.worldToLocalMatrix;
        // The extremes start inverted so the first corner replaces them. All four corners are
        // tested because under rotation any of them can be the outermost.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i].XY(), inv);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (in its parent's units) to be back in bounds after moving by delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        // A zero result means either in bounds or not limited at all.
        if (movementType == MovementType.Unrestricted || content is null) return Vector2.Zero;
        var view = View.rect;
        var b = ContentBounds();
        var scale = ContentToViewScale();
        // Delta arrives in parent units and is scaled to view units here; the result is divided
        // back at the end. The bounds are those of the content's present position, so callers must
        // pass the move relative to the current anchoredPosition.
        var min = b.min + delta * scale; var max = b.max + delta * scale;
        Vector2 offset = Vector2.Zero;
        var pivot = content.pivot;
        if (horizontal) offset.X = Axis(min.X, max.X, view.xMin, view.xMax, pivot.X);
        if (vertical) offset.Y = Axis(min.Y, max.Y, view.yMin, view.yMax, pivot.Y);
        return offset / scale;
    }

    // Content smaller than the view counts as the view's size, grown around its pivot, so a short list
    // rests at its top when its pivot is at the top; larger content must cover the view.
    static float Axis(float min, float max, float viewMin, float viewMax, float pivot)
    {
        // With a view of 0 to 100 and content from 20 to 60 with pivot 1, grow is 60, the range
        // becomes -40 to 60, and the result 40 lifts the content's top to 100. Larger content from
        // -50 to 90 leaves a gap at the top and gives 10.
        float size = max - min, viewSize = viewMax - viewMin;
        if (size < viewSize)
        {
            float grow = viewSize - size;
            min -= grow * pivot;
            max += grow * (1 - pivot);
        }
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    // Content moves in its parent's units; bounds are measured in the view's.
    Vector2 ContentToViewScale()
    {
        // Maps the points (0,0) and (1,1) from the parent into the view and takes their distance
        // per axis. A parent drawn at twice the view's scale gives 2, so 10 view units are 5
        // parent units. Zero becomes 1 because callers divide by the result.
        if (content?.parent is not RectTransform p) return Vector2.One;
        var a = Vector2.Transform(Vector2.Zero, p.localToWorldMatrix * View.worldToLocalMatrix);
        var b = Vector2.Transform(Vector2.One, p.localToWorldMatrix * View.worldToLocalMatrix);
        var s = b - a;
        return new Vector2(s.X == 0 ? 1 : MathF.Abs(s.X), s.Y == 0 ? 1 : MathF.Abs(s.Y));
    }

    /// <summary>
    /// Compresses an overshoot so that it nears viewSize but does not reach it: 100 units past the
    /// edge of a 100-unit view show as about 35.5. The sign is kept.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A press stops gliding content before any drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => velocityField = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        // From the press, so the content stays under the finger across the drag threshold.
        pointerStartLocal = ParentLocal(e.pressPosition);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        // The dragging test drops moves whose OnBeginDrag was refused.
        if (!dragging || !isActiveAndEnabled || content is null) return;
        var delta = ParentLocal(e.position) - pointerStartLocal;
        var position = contentStartPosition + delta;
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        // Adding the offset puts the content exactly at its edge. Elastic mode then gives back a
        // compressed part of the overshoot: with an offset of -100 in a 100-unit view, subtracting
        // about -35.5 leaves the content 35.5 past the edge.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = View.rect.size / ContentToViewScale();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        var d = e.scrollDelta;
        // A view that scrolls on one axis also accepts the wheel's other axis when that is
        // stronger: (3, 1) on a vertical-only view counts as 3 vertically. After the sign flip and
        // the factor 40, that moves the content by -120 at sensitivity 1.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        d.Y = -d.Y;
        var position = content.anchoredPosition + d * scrollSensitivity * 40f;
        // Only clamped mode is held in bounds here; in elastic mode the wheel may overshoot and
        // Step springs the content back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>
    /// Gives the point in the units of anchoredPosition. Without a RectTransform parent, the screen
    /// point is used as it is.
    /// </summary>
    Vector2 ParentLocal(Vector2 screen) => content?.parent is RectTransform p ? p.ScreenToLocal(screen) : screen;

    void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        content.anchoredPosition = p;
    }

    /// <summary>Set by a virtual list or grid that advances this scroll view itself, before placing its cells.</summary>
    internal bool steppedByOwner;

    protected override void LateUpdate()
    {
        // An owner that sets the flag must call Step itself, or inertia, spring-back and
        // onValueChanged all stop.
        if (!steppedByOwner) Step(Time.unscaledDeltaTime);
    }

    /// <summary>Advances inertia and elasticity by dt seconds.</summary>
    internal void Step(float dt)
    {
        if (content is null) return;
        // A dt of zero skips all motion, which also keeps the velocity division below valid, but a
        // changed position is still reported.
        if (dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (!dragging && (offset != Vector2.Zero || velocityField != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float pos = axis == 0 ? position.X : position.Y, off = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? velocityField.X : velocityField.Y;
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        // The spring takes over the glide's velocity through v, so a fling past
                        // the edge slows and returns without a jump.
                        pos = Mathf.SmoothDamp(pos, pos + off, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (inertia)
                    {
                        // Raising to the power dt makes the decay independent of frame rate: at
                        // 0.135, a speed of 1000 falls to 135 after one second in any number of
                        // steps. Speeds under 1 are cut to zero so the motion ends.
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        pos += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { position.X = pos; velocityField.X = v; } else { position.Y = pos; velocityField.Y = v; }
                }
                // Must come before SetContentPosition, since the offset is worked out from where
                // the content still is.
                if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
                SetContentPosition(position);
            }
            if (dragging && inertia && hasPrev)
            {
                // Blends towards the latest speed, by 20% at a dt of 0.02, so one uneven frame
                // does not decide the fling. Holding the pointer still lets the velocity fade
                // before release.
                var newVelocity = (content.anchoredPosition - prevPosition) / dt;
                velocityField = Vector2.Lerp(velocityField, newVelocity, MathF.Min(1f, dt * 10));
            }
        }
        // The first Step always reports. prevPosition is read after the listeners run, so a move
        // made by a listener is not reported again. A change of content size alone raises nothing.
        if (!hasPrev || content.anchoredPosition != prevPosition)
        {
            onValueChanged.Invoke(normalizedPosition);
            prevPosition = content.anchoredPosition;
            hasPrev = true;
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        if (content is null) return 0;
        var b = ContentBounds(); var v = View.rect;
        float bMin = axis == 0 ? b.xMin : b.yMin, bSize = axis == 0 ? b.width : b.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        // Content that fits has no scroll range to divide by, so the answer is just one end or the
        // other.
        if (bSize <= vSize) return vMin > bMin ? 1 : 0;
        // With content 300 high in a view of 100 starting at 0, a content bottom at -200 gives 1
        // (top) and at 0 gives 0. Elastic overshoot gives values outside 0 to 1.
        return (vMin - bMin) / (bSize - vSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        var b = ContentBounds(); var v = View.rect;
        float bMin = axis == 0 ? b.xMin : b.yMin, bSize = axis == 0 ? b.width : b.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        float hidden = bSize - vSize;
        // The inverse of the getter: with 200 hidden, 0.25 wants the content's lower edge 50 below
        // the view's. The value is not clamped, and velocity is left alone, so call StopMovement
        // first if a glide must not carry on.
        float wantMin = vMin - value * hidden;
        float delta = (wantMin - bMin) / (axis == 0 ? ContentToViewScale().X : ContentToViewScale().Y);
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
    }
}
