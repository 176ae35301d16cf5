using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Builds a continuous strip of quads along world points, mitred at the joins, with width and colour
/// interpolated along its length. Lines and trails draw through it.
/// </summary>
internal static class LineStrip
{
    const float MiterLimit = 3f;

    /// <summary>t[i] in [0, 1] places point i along the strip for width, colour and (stretched) u.</summary>
    public static void Draw(DrawList list, in CameraView view, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> t,
        float startWidth, float endWidth, Color startColor, Color endColor, Gradient? colorGradient,
        Sprite? sprite, bool tile, float tileLength)
    {
        int n = points.Length;
        if (n < 2) return;
        var texture = sprite?.texture ?? Texture2D.white;
        float u0 = 0.25f, v0 = 0.25f, u1 = 0.75f, v1 = 0.75f;
        if (sprite is not null) (u0, v0, u1, v1) = sprite.uv;
        float distance = 0;
        Vector2 prevLeft = default, prevRight = default;
        float prevU = 0;
        uint prevColor = 0;
        // Each segment's direction and length are found once: the way out of one point is the way into the next.
        Vector2 dirIn = Vector2.Zero;
        float lengthIn = 0;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            Vector2 dirOut = Vector2.Zero;
            float lengthOut = 0;
            if (i < n - 1)
            {
                var d = points[i + 1] - p;
                lengthOut = d.Length();
                dirOut = lengthOut > 1e-6f ? d / lengthOut : Vector2.Zero;
            }
            var dir = Normalise(dirIn + dirOut);
            if (dir == Vector2.Zero) dir = dirOut != Vector2.Zero ? dirOut : dirIn;
            var normal = new Vector2(-dir.Y, dir.X);
            float miter = 1f;
            if (i > 0 && i < n - 1)
            {
                float cos = Vector2.Dot(normal, new Vector2(-dirIn.Y, dirIn.X));
                miter = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
            }
            float w = Mathf.LerpUnclamped(startWidth, endWidth, t[i]) * 0.5f * miter;
            var left = view.ToPixels(p + normal * w);
            var right = view.ToPixels(p - normal * w);
            if (i > 0) distance += lengthIn;
            float u = tile && tileLength > 0 ? u0 + (u1 - u0) * (distance / tileLength) : u0 + (u1 - u0) * t[i];
            var col = colorGradient is not null ? colorGradient.Evaluate(t[i]) : Color.LerpUnclamped(startColor, endColor, t[i]);
            uint c = col.PackedRgba;
            if (i > 0)
                list.AddQuad(texture,
                    new DrawVertex { position = prevRight, uv = new(prevU, v1), color = prevColor },
                    new DrawVertex { position = right, uv = new(u, v1), color = c },
                    new DrawVertex { position = left, uv = new(u, v0), color = c },
                    new DrawVertex { position = prevLeft, uv = new(prevU, v0), color = prevColor });
            prevLeft = left; prevRight = right; prevU = u; prevColor = c;
            dirIn = dirOut; lengthIn = lengthOut;
        }
    }

    static Vector2 Normalise(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }
}
