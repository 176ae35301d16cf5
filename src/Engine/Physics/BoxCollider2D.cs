/*
 * Models a rectangle by its four corners. One helper maps them through the matrix it is given,
 * into the body's frame for building shapes or into the world for bounds. A changed size is stored
 * and marks the shape dirty.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>A rectangle of the given size around the offset, turned and scaled with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeField = Vector2.One;

    public Vector2 size
    {
        get => sizeField;
        set
        {
            // NaN needs its own test because every ordering comparison with it is false; a side of
            // zero passes.
            if (value.X < 0 || value.Y < 0 || float.IsNaN(value.X) || float.IsNaN(value.Y))
                throw new ArgumentOutOfRangeException(nameof(size), $"BoxCollider2D on \"{name}\": size {value} has a negative side");
            if (sizeField == value) return;
            sizeField = value;
            MarkShapeDirty();
        }
    }

    void Corners(in Matrix3x2 m, Span<Vector2> corners)
    {
        // Half sides reach out from the offset, so size (2, 1) with no offset gives corners from
        // (-1, -0.5) to (1, 0.5) before mapping.
        var h = sizeField * 0.5f;
        corners[0] = Vector2.Transform(offset + new Vector2(-h.X, -h.Y), m);
        corners[1] = Vector2.Transform(offset + new Vector2(h.X, -h.Y), m);
        corners[2] = Vector2.Transform(offset + new Vector2(h.X, h.Y), m);
        corners[3] = Vector2.Transform(offset + new Vector2(-h.X, h.Y), m);
    }

    internal override void BuildShapes(in Matrix3x2 toBody, float radiusScale, List<Shape> shapes)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toBody, c);
        shapes.Add(PolygonCollider2D.ConvexShape(c, name));
    }

    internal override void AddWorldExtent(in Matrix3x2 toWorld, float radiusScale, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toWorld, c);
        foreach (var p in c) Grow(p, ref min, ref max);
    }
}
