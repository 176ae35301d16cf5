/*
 * Models a circle as an Aether circle shape centred on the mapped offset. Building and the rebuild
 * check share one radius calculation, so an unchanged circle compares exactly equal. World bounds
 * use the scaled radius without that calculation's lower limit.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A circle of the given radius around the offset; the radius grows with the larger axis of the world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusField = 0.5f;

    public float radius
    {
        get => radiusField;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(radius), $"CircleCollider2D on \"{name}\": radius {value} is negative");
            if (radiusField == value) return;
            radiusField = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, float radiusScale, List<Shape> shapes)
    {
        var circle = new CircleShape(BuiltRadius(radiusScale), 1f) { Position = Vector2.Transform(offset, toBody).ToA() };
        shapes.Add(circle);
    }

    /// <summary>
    /// The result is at least PhysicsWorld.MinExtent, which is what a radius or scale of zero
    /// gives.
    /// </summary>
    float BuiltRadius(float radiusScale) => MathF.Max(radiusField * radiusScale, PhysicsWorld.MinExtent);

    internal override bool BuiltShapesMatch(in Matrix3x2 toBody) =>
        fixtures.Count == 1 && fixtures[0].Shape is CircleShape built
        && built.Position == Vector2.Transform(offset, toBody).ToA()
        && built.Radius == BuiltRadius(RadiusScale(transform.lossyScale));

    internal override void AddWorldExtent(in Matrix3x2 toWorld, float radiusScale, ref Vector2 min, ref Vector2 max)
    {
        var c = Vector2.Transform(offset, toWorld);
        var r = new Vector2(radiusField * radiusScale);
        // Two opposite corners are enough: centre (2, 1) and radius 0.5 give (1.5, 0.5) and (2.5,
        // 1.5).
        Grow(c - r, ref min, ref max);
        Grow(c + r, ref min, ref max);
    }
}
