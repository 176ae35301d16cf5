using System;
using System.Numerics;

namespace Engine;

public enum PaintKind { Solid, Linear, Radial }

/// <summary>What a shape is filled with: one colour, or a gradient between two colours in canvas pixels.</summary>
public readonly struct Paint
{
    public readonly PaintKind kind;
    public readonly Color from, to;
    /// <summary>Linear: the start and end points. Radial: the centre and a point on the outer circle.</summary>
    public readonly Vector2 a, b;

    Paint(PaintKind kind, Color from, Color to, Vector2 a, Vector2 b)
    {
        this.kind = kind; this.from = from; this.to = to; this.a = a; this.b = b;
    }

    public static Paint Solid(Color c) => new(PaintKind.Solid, c, c, default, default);
    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) => new(PaintKind.Linear, from, to, start, end);
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new(PaintKind.Radial, inner, outer, centre, centre + new Vector2(radius, 0));

    /// <summary>A vertical gradient from the top colour at y0 to the bottom colour at y1.</summary>
    public static Paint Vertical(float y0, Color top, float y1, Color bottom) => Linear(new Vector2(0, y0), top, new Vector2(0, y1), bottom);

    public static implicit operator Paint(Color c) => Solid(c);

    public Color At(Vector2 p)
    {
        switch (kind)
        {
            case PaintKind.Linear:
            {
                var d = b - a;
                float len2 = d.LengthSquared();
                return Color.Lerp(from, to, len2 <= 0 ? 0 : Vector2.Dot(p - a, d) / len2);
            }
            case PaintKind.Radial:
            {
                float r = (b - a).Length();
                return Color.Lerp(from, to, r <= 0 ? 0 : (p - a).Length() / r);
            }
            default: return from;
        }
    }
}
