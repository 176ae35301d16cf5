using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>A closed polygon through three or more points (local, moved by the offset); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] pointsField = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>A copy of the outline; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => (Vector2[])pointsField.Clone();
        set
        {
            if (value is null || value.Length < 3) throw new ArgumentException($"PolygonCollider2D on \"{name}\" needs at least three points", nameof(points));
            pointsField = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, float radiusScale, List<Shape> shapes)
    {
        var v = new Vertices(pointsField.Length);
        foreach (var p in pointsField) v.Add(Vector2.Transform(p + offset, toBody).ToA());
        if (!v.IsCounterClockWise()) v.Reverse();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip))
            shapes.Add(new PolygonShape(part, 1f));
    }

    internal override void AddWorldExtent(in Matrix3x2 toWorld, float radiusScale, ref Vector2 min, ref Vector2 max)
    {
        foreach (var p in pointsField) Grow(Vector2.Transform(p + offset, toWorld), ref min, ref max);
    }

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        pointsField = (Vector2[])pointsField.Clone();
    }

    /// <summary>A convex polygon from points in either winding; degenerate sides are widened to the smallest extent.</summary>
    internal static PolygonShape ConvexShape(ReadOnlySpan<Vector2> corners, string owner)
    {
        var v = new Vertices(corners.Length);
        foreach (var p in corners) v.Add(p.ToA());
        if (v.GetArea() < PhysicsWorld.MinExtent * PhysicsWorld.MinExtent)
        {
            // A zero-width box still needs an inside for the solver: keep a sliver around its centre.
            var c = Vector2.Zero;
            foreach (var p in corners) c += p;
            c /= corners.Length;
            float e = PhysicsWorld.MinExtent;
            v.Clear();
            v.Add(new(c.X - e, c.Y - e)); v.Add(new(c.X + e, c.Y - e)); v.Add(new(c.X + e, c.Y + e)); v.Add(new(c.X - e, c.Y + e));
        }
        if (!v.IsCounterClockWise()) v.Reverse();
        return new PolygonShape(v, 1f);
    }
}
