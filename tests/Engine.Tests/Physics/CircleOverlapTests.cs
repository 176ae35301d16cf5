/*
 * Compares PhysicsQueries.Touches with Aether's Collision.TestOverlap on 3000 random placements of
 * a circle against a box, a triangle and another circle. The two must agree unless the shapes
 * barely graze, which Gap decides by measuring the distance between them. A fixed seed repeats the
 * same cases on each run.
 */
using System;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Xunit;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Tests.Physics;

/// <summary>The closed-form circle overlap answers as Aether's general overlap test does.</summary>
public sealed class CircleOverlapTests
{
    [Fact]
    public void ClosedFormCircleTestsAgreeWithAethersOverlapTest()
    {
        var rng = new System.Random(5);
        var box = new PolygonShape(PolygonTools.CreateRectangle(0.8f, 0.3f), 1f);
        var triangle = new PolygonShape(new Vertices { new(-0.5f, -0.4f), new(0.7f, -0.2f), new(0.1f, 0.9f) }, 1f);
        // The centre lies off the shape's own origin, so the target's rotation moves the circle
        // and an overlap test that ignored Position or the angle would disagree.
        var ball = new CircleShape(0.45f, 1f) { Position = new AVec(0.1f, -0.2f) };
        Shape[] targets = { box, triangle, ball };
        int touching = 0, apart = 0;
        for (int i = 0; i < 3000; i++)
        {
            var query = new CircleShape(0.05f + (float)rng.NextDouble(), 1f);
            // Query positions span -2 to 2 and targets -0.5 to 0.5, close enough to give plenty of
            // hits as well as misses. Angles are in radians.
            var qxf = new ATransform(new AVec((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2), Complex.FromAngle((float)rng.NextDouble() * 6));
            var txf = new ATransform(new AVec((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f), Complex.FromAngle((float)rng.NextDouble() * 6));
            var target = targets[i % targets.Length];
            bool expected = Collision.TestOverlap(query, 0, target, 0, ref qxf, ref txf);
            bool actual = PhysicsQueries.Touches(query, qxf, target, txf);
            if (expected != actual)
            {
                // Only a pair grazing within float error may differ.
                float gap = Gap(query, qxf, target, txf);
                Assert.True(MathF.Abs(gap) < 1e-4f, $"case {i}: {target.GetType().Name} expected {expected}, got {actual}, gap {gap}");
            }
            if (expected) touching++; else apart++;
        }
        // Agreement would prove little if nearly all cases fell on one side, so both answers must
        // be well represented.
        Assert.True(touching > 300 && apart > 300, $"the cases should cover both answers ({touching} touching, {apart} apart)");
    }

    /// <summary>
    /// UseRadii is off, so the radii are subtracted once, here. Two circles of radius 0.5 and 0.45
    /// with centres 1 apart give 0.05; at 0.9 apart they give -0.05.
    /// </summary>
    static float Gap(CircleShape query, ATransform qxf, Shape target, ATransform txf)
    {
        // The cores' distance less both radii: negative when they overlap, by how much.
        var input = new DistanceInput { TransformA = qxf, TransformB = txf, UseRadii = false };
        input.ProxyA = new DistanceProxy(query, 0);
        input.ProxyB = new DistanceProxy(target, 0);
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance - query.Radius - target.Radius;
    }
}
