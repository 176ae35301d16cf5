/*
 * Reads, computes and writes one animated property, carrying each value type in a Vector4. The
 * base class calls OnFirstStart once, when the delay is over, to fix the start value, the change
 * or the shake points; from then on each step calls Apply, which builds a value from them and
 * passes it to Write. Rewinding, looping and restarting reuse those stored values and do not read
 * the start again. Read and Write switch on the channel and must stay a matching pair, since
 * masked writes and start values rely on both using the same components.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A tween of one property: a move from a start to an end value, or a shake or punch around the value it
/// found. Start values are read when the delay ends, so a tween made now moves from wherever the property is then.
/// </summary>
public sealed class Tweener : Tween
{
    internal TweenChannel channel;
    internal TweenMode mode;
    /// <summary>
    /// The object Read and Write cast to the channel's type. It is separate from target, which
    /// SetTarget may replace with an object used just for matching.
    /// </summary>
    internal object? writeTarget;
    /// <summary>
    /// Used by the Float, Int, Vector2, Vector3 and Color channels. The delegates must be exactly a
    /// Func and an Action of that type, or the casts in Read and Write throw.
    /// </summary>
    internal Delegate? getter, setter;
    internal Vector4 startValue, endValue, change;
    /// <summary>
    /// One bit per component, X = 1 to W = 8; 0xF writes all four and spares Write the extra read.
    /// </summary>
    internal int axisMask = 0xF;
    /// <summary>
    /// While relative is set, endValue holds an offset. hasFixedStart marks a start chosen by
    /// MakeFrom, which OnFirstStart must not overwrite.
    /// </summary>
    internal bool relative, hasFixedStart;
    internal RotateMode rotateMode;
    internal Vector3 strength;
    internal int vibrato;
    internal float randomness, elasticity;
    internal bool fadeOut;
    Vector3[]? points;
    /// <summary>
    /// Number of points in use; a kept array may be longer, so reads go by this and not by its
    /// length.
    /// </summary>
    int pointCount;

    internal Tweener() { }

    internal override bool TargetDestroyed() =>
        writeTarget is EngineObject w && w.isDestroyed || base.TargetDestroyed();

    /// <summary>Makes the tween run from the given end value to the property's current value (read now).</summary>
    internal void MakeFrom()
    {
        if (mode != TweenMode.Lerp || started) return;
        var current = Read();
        // With the property at 10 and a given value of 4, the tween runs from 4 to 10, or from 14
        // to 10 when relative. Relative is used up here, so SetRelative belongs before From.
        startValue = relative ? current + endValue : endValue;
        endValue = current;
        relative = false;
        hasFixedStart = true;
        // Shows the start value at once, so the property does not sit at its old value during a
        // delay.
        Write(startValue);
    }

    private protected override void OnFirstStart()
    {
        var current = Read();
        if (mode != TweenMode.Lerp)
        {
            startValue = current;
            BuildShakePoints();
            return;
        }
        if (!hasFixedStart) startValue = current;
        if (relative) endValue = startValue + endValue;
        // Replaces the end angle by the start plus the signed difference, so the plain
        // interpolation takes that way round. If the difference from 350 to 10 is 20, the end
        // becomes 370. This must come before change is computed.
        if (rotateMode == RotateMode.Shortest && channel is TweenChannel.Rotation or TweenChannel.LocalRotation)
            endValue.X = startValue.X + Mathf.DeltaAngle(startValue.X, endValue.X);
        change = endValue - startValue;
    }

    /// <summary>
    /// Incremental loops add one full change per finished pass: from 0 to 5, halfway through the
    /// third pass (index 2) gives 0 + 2.5 + 10 = 12.5. Shakes and punches return to the same base
    /// on each pass.
    /// </summary>
    private protected override void Apply(int loopIndex, float f, float e)
    {
        // Goto, Complete and Rewind get here without the check in Advance, and a callback between
        // passes may have destroyed the object.
        if (TargetDestroyed()) return;
        Vector4 v = mode switch
        {
            TweenMode.Shake => startValue + ShakeOffset(e),
            TweenMode.Punch => startValue + PunchOffset(e),
            _ => startValue + change * e + (loopType == LoopType.Incremental ? change * loopIndex : Vector4.Zero),
        };
        Write(v);
    }

    Vector4 ShakeOffset(float e)
    {
        if (points is null || pointCount == 0 || e >= 1f) return Vector4.Zero;
        // Each point owns an equal share of the progress. With 5 points, e = 0.5 gives 2.5:
        // halfway from points[1] to points[2]. The clamp covers eases that dip below 0, and the
        // Min keeps the index in range if the product rounds up to the count.
        float pos = Math.Clamp(e, 0f, 1f) * pointCount;
        int i = Math.Min((int)pos, pointCount - 1);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        var p = Vector3.Lerp(from, points[i], pos - i);
        return new Vector4(p, 0f);
    }

    Vector4 PunchOffset(float e)
    {
        // Ends exactly at rest, also when an ease overshoots 1, where 1 - e would turn negative
        // and flip the swing.
        if (e >= 1f) return Vector4.Zero;
        // vibrato half-swings over the duration, shrinking to rest; swings back past the start scaled by elasticity.
        float swing = MathF.Sin(MathF.PI * Math.Max(1, vibrato) * e);
        if (swing < 0f) swing *= elasticity;
        // With vibrato 10, the sine first reaches 1 at e = 0.05, giving 0.95 of the strength.
        return new Vector4(strength * (swing * (1f - e)), 0f);
    }

    void BuildShakePoints()
    {
        if (mode != TweenMode.Shake) return;
        // Vibrato 10 over 0.5 seconds gives 5 points: four kicks and the return to rest. The
        // minimum of 2 leaves at least one kick and keeps n - 1 from being zero in the fade below.
        int n = Math.Max(2, (int)(Math.Max(1, vibrato) * Math.Max(duration, 0.1f)));
        if (points is null || points.Length < n) points = new Vector3[n];
        pointCount = n;
        bool oneAxis = channel is TweenChannel.Rotation or TweenChannel.LocalRotation or TweenChannel.Float
            or TweenChannel.Int or TweenChannel.SpriteAlpha or TweenChannel.TargetAlpha or TweenChannel.GroupAlpha;
        // Drawn for one-axis shakes too; skipping it there would shift the shared random sequence
        // for later shakes.
        float angle = TweenRandom.Range(0f, 360f);
        for (int i = 0; i < n - 1; i++)
        {
            // With 5 points the kicks fade as 1, 0.75, 0.5, 0.25.
            float k = fadeOut ? 1f - (float)i / (n - 1) : 1f;
            if (oneAxis)
            {
                float size = 1f - TweenRandom.Range(0f, Math.Clamp(randomness / 180f, 0f, 1f)) * 0.5f;
                points[i] = new Vector3(((i & 1) == 0 ? 1f : -1f) * strength.X * k * size, 0f, 0f);
                continue;
            }
            // Each kick goes roughly opposite to the last, turned by up to the randomness in degrees.
            angle = angle - 180f + TweenRandom.Range(-randomness, randomness);
            var d = Mathf.Direction(angle);
            points[i] = new Vector3(d.X * strength.X * k, d.Y * strength.Y * k, 0f);
        }
        // The last stretch leads back to the start value, even without fadeOut.
        points[n - 1] = Vector3.Zero;
    }

    internal Vector4 Read()
    {
        var t = writeTarget;
        switch (channel)
        {
            case TweenChannel.Position: return new Vector4(((Transform)t!).position, 0f);
            case TweenChannel.LocalPosition: return new Vector4(((Transform)t!).localPosition, 0f);
            case TweenChannel.LocalScale: return new Vector4(((Transform)t!).localScale, 0f);
            case TweenChannel.Rotation: return new Vector4(((Transform)t!).rotation, 0f, 0f, 0f);
            case TweenChannel.LocalRotation: return new Vector4(((Transform)t!).localRotation, 0f, 0f, 0f);
            case TweenChannel.AnchoredPosition: { var p = ((IAnchoredPositionTarget)t!).anchoredPosition; return new Vector4(p.X, p.Y, 0f, 0f); }
            case TweenChannel.SpriteColor: return FromColor(((SpriteRenderer)t!).color);
            case TweenChannel.SpriteAlpha: return new Vector4(((SpriteRenderer)t!).color.a, 0f, 0f, 0f);
            case TweenChannel.TargetColor: return FromColor(((IColorTarget)t!).color);
            case TweenChannel.TargetAlpha: return new Vector4(((IColorTarget)t!).color.a, 0f, 0f, 0f);
            case TweenChannel.GroupAlpha: return new Vector4(((IAlphaTarget)t!).alpha, 0f, 0f, 0f);
            case TweenChannel.Float: return new Vector4(((Func<float>)getter!)(), 0f, 0f, 0f);
            case TweenChannel.Int: return new Vector4(((Func<int>)getter!)(), 0f, 0f, 0f);
            case TweenChannel.Vector2: { var v = ((Func<Vector2>)getter!)(); return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenChannel.Vector3: return new Vector4(((Func<Vector3>)getter!)(), 0f);
            case TweenChannel.Color: return FromColor(((Func<Color>)getter!)());
            default: return Vector4.Zero;
        }
    }

    internal void Write(Vector4 v)
    {
        // Takes the components outside the mask from the property as it is now, not from
        // startValue, so changes made elsewhere during the tween survive.
        if (axisMask != 0xF)
        {
            var c = Read();
            if ((axisMask & 1) == 0) v.X = c.X;
            if ((axisMask & 2) == 0) v.Y = c.Y;
            if ((axisMask & 4) == 0) v.Z = c.Z;
            if ((axisMask & 8) == 0) v.W = c.W;
        }
        var t = writeTarget;
        switch (channel)
        {
            case TweenChannel.Position: ((Transform)t!).position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.LocalPosition: ((Transform)t!).localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.LocalScale: ((Transform)t!).localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenChannel.Rotation: ((Transform)t!).rotation = v.X; break;
            case TweenChannel.LocalRotation: ((Transform)t!).localRotation = v.X; break;
            case TweenChannel.AnchoredPosition: ((IAnchoredPositionTarget)t!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenChannel.SpriteColor: ((SpriteRenderer)t!).color = ToColor(v); break;
            case TweenChannel.SpriteAlpha: { var r = (SpriteRenderer)t!; r.color = r.color.WithAlpha(v.X); break; }
            case TweenChannel.TargetColor: ((IColorTarget)t!).color = ToColor(v); break;
            case TweenChannel.TargetAlpha: { var r = (IColorTarget)t!; r.color = r.color.WithAlpha(v.X); break; }
            case TweenChannel.GroupAlpha: ((IAlphaTarget)t!).alpha = v.X; break;
            case TweenChannel.Float: ((Action<float>)setter!)(v.X); break;
            // Rounds to the nearest integer where a plain cast would cut off the fraction; exact
            // halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
            case TweenChannel.Int: ((Action<int>)setter!)((int)MathF.Round(v.X)); break;
            case TweenChannel.Vector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); break;
            case TweenChannel.Vector3: ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenChannel.Color: ((Action<Color>)setter!)(ToColor(v)); break;
        }
    }

    internal static Vector4 FromColor(Color c) => new(c.r, c.g, c.b, c.a);
    /// <summary>
    /// No clamping here: an ease that overshoots can give components below 0 or above 1.
    /// </summary>
    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
