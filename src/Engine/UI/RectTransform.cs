using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// The place of a user-interface object: a rectangle given by anchors in the parent's rectangle, a pivot,
/// an anchored position (of the pivot from the anchor point) and a size delta. Canvas units are the
/// reference units of the canvas scaler; the canvas's own scale maps them to view pixels.
/// </summary>
public sealed class RectTransform : Transform, IAnchoredPositionTarget
{
    // Any change of a rectangle's size bumps this, so cached rectangles below it are recomputed.
    static readonly RunLocal<int> geometryVersionSlot = new(() => 1);
    static int geometryVersion { get => geometryVersionSlot.Value; set => geometryVersionSlot.Value = value; }

    Vector2 anchorMinField = new(0.5f, 0.5f), anchorMaxField = new(0.5f, 0.5f), pivotField = new(0.5f, 0.5f);
    Vector2 anchoredPositionField, sizeDeltaField = new(100, 100);
    int cachedVersion;
    Rect cachedRect;

    /// <summary>Creates an active object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    public Vector2 anchorMin { get => anchorMinField; set { if (anchorMinField != value) { anchorMinField = value; GeometryChanged(); } } }
    public Vector2 anchorMax { get => anchorMaxField; set { if (anchorMaxField != value) { anchorMaxField = value; GeometryChanged(); } } }
    public Vector2 pivot { get => pivotField; set { if (pivotField != value) { pivotField = value; GeometryChanged(); } } }
    public Vector2 sizeDelta { get => sizeDeltaField; set { if (sizeDeltaField != value) { sizeDeltaField = value; GeometryChanged(); } } }

    /// <summary>The pivot's position from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionField;
        set { if (anchoredPositionField != value) { anchoredPositionField = value; MarkDirty(); } }
    }

    public override Vector3 localPosition
    {
        get { var p = AnchorReference() + anchoredPositionField; return new Vector3(p.X, p.Y, base.localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            if (base.localPosition.Z != value.Z) base.localPosition = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect => RectAt(geometryVersion);

    // The version is read once per call, not once per ancestor: each read is a run-state lookup.
    Rect RectAt(int version)
    {
        if (cachedVersion == version) return cachedRect;
        var size = sizeDeltaField;
        if (parent is RectTransform p)
            size += p.RectAt(version).size * (anchorMaxField - anchorMinField);
        cachedRect = new Rect(-pivotField.X * size.X, -pivotField.Y * size.Y, size.X, size.Y);
        cachedVersion = version;
        return cachedRect;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionField - sizeDeltaField * pivotField;
        set
        {
            var delta = value - offsetMin;
            sizeDelta = sizeDeltaField - delta;
            anchoredPosition = anchoredPositionField + delta * (Vector2.One - pivotField);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionField + sizeDeltaField * (Vector2.One - pivotField);
        set
        {
            var delta = value - offsetMax;
            sizeDelta = sizeDeltaField + delta;
            anchoredPosition = anchoredPositionField + delta * pivotField;
        }
    }

    /// <summary>Anchors to the parent's corners with the given insets (0 fills the parent).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        var parentSize = parent is RectTransform p ? p.rect.size : Vector2.Zero;
        var d = sizeDeltaField;
        float span = i == 0 ? parentSize.X * (anchorMaxField.X - anchorMinField.X) : parentSize.Y * (anchorMaxField.Y - anchorMinField.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    /// <summary>Anchors to one edge of the parent, at an inset from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool far = edge is RectEdge.Top or RectEdge.Right;
        float a = far ? 1 : 0;
        var min = anchorMinField; var max = anchorMaxField; var d = sizeDeltaField; var pos = anchoredPositionField;
        if (vertical) { min.Y = a; max.Y = a; d.Y = size; pos.Y = far ? -inset - size * (1 - pivotField.Y) : inset + size * pivotField.Y; }
        else { min.X = a; max.X = a; d.X = size; pos.X = far ? -inset - size * (1 - pivotField.X) : inset + size * pivotField.X; }
        anchorMin = min; anchorMax = max; sizeDelta = d; anchoredPosition = pos;
    }

    /// <summary>Writes the four corners in world units (view pixels under a screen canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"GetWorldCorners of \"{name}\" needs an array of 4", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m).XY0();
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m).XY0();
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m).XY0();
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m).XY0();
    }

    /// <summary>The axis-aligned bounds of the rectangle in world units.</summary>
    public Rect worldRect
    {
        get
        {
            var r = rect;
            var m = localToWorldMatrix;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Converts a point in view pixels to this rectangle's local units.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => Vector2.Transform(screenPoint, worldToLocalMatrix);

    /// <summary>Whether a point in view pixels lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => rect.Contains(ScreenToLocal(screenPoint));

    Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        return pr.min + pr.size * (anchorMinField + (anchorMaxField - anchorMinField) * pivotField);
    }

    void GeometryChanged()
    {
        geometryVersion++;
        MarkDirty();
    }

    protected override Matrix3x2 LocalMatrix()
    {
        var p = AnchorReference() + anchoredPositionField;
        var s = localScale;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(localRotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    protected override void OnParentChanged() => GeometryChanged();

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var p = old.localPosition;
        anchoredPositionField = new Vector2(p.X, p.Y) - AnchorReference();
        base.localPosition = new Vector3(0, 0, p.Z);
        GeometryChanged();
    }

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        cachedVersion = 0;
    }
}
