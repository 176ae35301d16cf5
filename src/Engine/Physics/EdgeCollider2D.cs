/*
 * Keeps a line as an array of local points. Each point is moved by the offset and mapped into the
 * body's frame for shapes or into the world for bounds. The array is copied on the way in and out,
 * so callers change points through the setter, which also marks the shape dirty.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>An open line through two or more points (local to the object, moved by the offset); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] pointsField = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>A copy of the points; assign a new array to change them.</summary>
    public Vector2[] points
    {
        get => (Vector2[])pointsField.Clone();
        set
        {
            if (value is null || value.Length < 2) throw new ArgumentException($"EdgeCollider2D on \"{name}\" needs at least two points", nameof(points));
            pointsField = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int pointCount => pointsField.Length;

    internal override void BuildShapes(in Matrix3x2 toBody, float radiusScale, List<Shape> shapes)
    {
        // Two points make a single EdgeShape; three or more make a chain, where false leaves the
        // last point unjoined to the first.
        if (pointsField.Length == 2)
        {
            shapes.Add(new EdgeShape(Vector2.Transform(pointsField[0] + offset, toBody).ToA(), Vector2.Transform(pointsField[1] + offset, toBody).ToA()));
            return;
        }
        var v = new Vertices(pointsField.Length);
        foreach (var p in pointsField) v.Add(Vector2.Transform(p + offset, toBody).ToA());
        shapes.Add(new ChainShape(v, false));
    }

    internal override void AddWorldExtent(in Matrix3x2 toWorld, float radiusScale, ref Vector2 min, ref Vector2 max)
    {
        foreach (var p in pointsField) Grow(Vector2.Transform(p + offset, toWorld), ref min, ref max);
    }

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // A field copy shares the source's array, so the clone takes its own.
        pointsField = (Vector2[])pointsField.Clone();
    }
}
