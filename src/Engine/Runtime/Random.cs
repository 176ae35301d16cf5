using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's one seedable generator. Integer picks fall in [min, max); float picks in [min, max].
/// </summary>
public static class Random
{
    // xoshiro128** : small, fast and of good quality; state is four 32-bit words. Each run has its own.
    internal sealed class State
    {
        internal uint s0, s1, s2, s3;
        internal State(int seed) => Seed(seed);

        internal void Seed(int seed)
        {
            // SplitMix32 spreads the seed over the state so that nearby seeds give unrelated streams.
            uint x = (uint)seed;
            s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }
    }

    static readonly RunLocal<State> state = new(static () => new State(Environment.TickCount));

    static State Now => EngineLoop.CurrentOnFlow?.random ?? state.Value;

    public static void InitState(int seed) => Now.Seed(seed);

    static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }

    static uint NextUInt()
    {
        var r = Now;
        uint s0 = r.s0, s1 = r.s1, s2 = r.s2, s3 = r.s3;
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        r.s0 = s0; r.s1 = s1; r.s2 = s2; r.s3 = s3;
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * MathF.PI * 2f, r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static float rotationDegrees => value * 360f;
}
