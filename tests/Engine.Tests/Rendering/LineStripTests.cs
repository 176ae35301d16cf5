/*
 * Compares the vertices LineStrip.Draw puts in a draw list with those of PlainStrip, a direct
 * construction kept here as the reference. Both get the same camera view, points, widths, colours
 * and tiling, and every position, UV and colour must match exactly. The point sets cover a single
 * segment, ordinary bends, a repeated point and a sharp reversal. A change to the strip's geometry
 * has to be made in both places.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>
/// The strip that lines and trails draw through: its quads against a strip built the plain way, each point
/// measuring both of its segments itself, so finding each segment once builds the very same vertices.
/// </summary>
public sealed class LineStripTests
{
    public static TheoryData<Vector2[], bool> Strips => new()
    {
        { new[] { new Vector2(-1, 0), new Vector2(1, 0) }, false },
        { new[] { new Vector2(-1.5f, -1), new Vector2(-0.5f, 0.7f), new Vector2(0.3f, -0.2f), new Vector2(1.2f, 0.9f), new Vector2(1.4f, -1.3f) }, false },
        // A point dropped twice in the same place: a segment of no length between two that have one.
        { new[] { new Vector2(0, 0), new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(1, -0.5f) }, true },
        // A turn back on itself, past the mitre limit.
        { new[] { new Vector2(-1, 0), new Vector2(1, 0.05f), new Vector2(-1, 0.1f) }, true },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void StripQuadsAreThoseOfThePlainBuild(Vector2[] points, bool tile)
    {
        using var world = new TestWorld(width: 400, height: 400);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 2;
        world.Step();
        var view = new CameraView(cam);
        var t = new float[points.Length];
        // Spaces t evenly by index, whatever the distances between the points: five points get 0,
        // 0.25, 0.5, 0.75 and 1. At least two points are needed, or this divides by zero.
        for (int i = 0; i < t.Length; i++) t[i] = i / (float)(t.Length - 1);
        var start = new Color(1, 0.5f, 0.2f, 1);
        var end = new Color(0.1f, 0.9f, 1, 0);

        var list = new DrawList();
        list.Begin();
        LineStrip.Draw(list, view, points, t, 0.3f, 0.05f, start, end, null, null, tile, 0.7f);
        var expected = PlainStrip(view, points, t, 0.3f, 0.05f, start, end, tile, 0.7f);

        var built = list.Vertices.ToArray();
        Assert.Equal(expected.Length, built.Length);
        for (int i = 0; i < built.Length; i++)
        {
            // There is no tolerance, so even a reordering of the float arithmetic in Draw that
            // changes the last bit fails here.
            Assert.Equal(expected[i].position, built[i].position);
            Assert.Equal(expected[i].uv, built[i].uv);
            Assert.Equal(expected[i].color, built[i].color);
        }
    }

    /// <summary>The strip on a flat texture, each point normalising both of its segments and measuring the one before it.</summary>
    static DrawVertex[] PlainStrip(in CameraView view, Vector2[] points, float[] t, float startWidth, float endWidth,
        Color startColor, Color endColor, bool tile, float tileLength)
    {
        // A segment of 1e-6 or shorter has no direction and gives zero instead of a division by
        // almost nothing.
        static Vector2 Normalise(Vector2 v) { float l = v.Length(); return l > 1e-6f ? v / l : Vector2.Zero; }
        // Must be the UV range Draw uses when it is given no texture, or every UV differs.
        const float u0 = 0.25f, v0 = 0.25f, u1 = 0.75f, v1 = 0.75f;
        int n = points.Length;
        var quads = new DrawVertex[(n - 1) * 4];
        float distance = 0, prevU = 0;
        Vector2 prevLeft = default, prevRight = default;
        uint prevColor = 0;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            var dirIn = i > 0 ? Normalise(p - points[i - 1]) : Vector2.Zero;
            var dirOut = i < n - 1 ? Normalise(points[i + 1] - p) : Vector2.Zero;
            var dir = Normalise(dirIn + dirOut);
            // The sum of both directions vanishes when the line turns exactly back; the outgoing
            // direction then decides, or the incoming one where there is none.
            if (dir == Vector2.Zero) dir = dirOut != Vector2.Zero ? dirOut : dirIn;
            var normal = new Vector2(-dir.Y, dir.X);
            float miter = 1f;
            if (i > 0 && i < n - 1)
            {
                float cos = Vector2.Dot(normal, new Vector2(-dirIn.Y, dirIn.X));
                // Widens the joint so that the line keeps its width through a bend: a right angle
                // gives cos 0.707 and a factor of 1.41. The factor stops at 3; the reversal in the
                // last strip has cos near 0.025 and would otherwise reach 40. A zero incoming
                // direction gives cos 0 and also takes 3.
                miter = cos > 1f / 3f ? 1f / cos : 3f;
            }
            float w = Mathf.LerpUnclamped(startWidth, endWidth, t[i]) * 0.5f * miter;
            var left = view.ToPixels(p + normal * w);
            var right = view.ToPixels(p - normal * w);
            if (i > 0) distance += (p - points[i - 1]).Length();
            // Tiled, u grows by its whole range per tileLength and may run past u1: a distance of
            // 1.4 at length 0.7 gives 0.25 + 0.5 * 2 = 1.25. Otherwise it follows t.
            float u = tile ? u0 + (u1 - u0) * (distance / tileLength) : u0 + (u1 - u0) * t[i];
            uint c = Color.LerpUnclamped(startColor, endColor, t[i]).PackedRgba;
            if (i > 0)
            {
                // Each point closes the quad of the segment before it, so the first point only
                // fills the prev values.
                int q = (i - 1) * 4;
                quads[q] = new DrawVertex { position = prevRight, uv = new(prevU, v1), color = prevColor };
                quads[q + 1] = new DrawVertex { position = right, uv = new(u, v1), color = c };
                quads[q + 2] = new DrawVertex { position = left, uv = new(u, v0), color = c };
                quads[q + 3] = new DrawVertex { position = prevLeft, uv = new(prevU, v0), color = prevColor };
            }
            prevLeft = left; prevRight = right; prevU = u; prevColor = c;
        }
        return quads;
    }
}
