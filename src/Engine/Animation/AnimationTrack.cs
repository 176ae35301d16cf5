using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>The keys of one property of one object (the animator's own, or a child found by path) in a clip.</summary>
internal sealed class AnimationTrack
{
    public readonly string path;
    public readonly AnimatedProperty property;
    readonly List<AnimationKey> keys = new();

    public AnimationTrack(string path, AnimatedProperty property)
    {
        this.path = path;
        this.property = property;
    }

    public float LastTime => keys.Count == 0 ? 0f : keys[^1].time;

    public void Add(AnimationKey key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        if (i > 0 && keys[i - 1].time == key.time) keys[i - 1] = key; // a key at the same time replaces the old one
        else keys.Insert(i, key);
    }

    int SegmentAt(float time)
    {
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    public Vector4 Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return Vector4.Zero;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;
        int i = SegmentAt(time);
        var a = keys[i];
        var b = keys[i + 1];
        float f = (time - a.time) / MathF.Max(1e-6f, b.time - a.time);
        return Vector4.Lerp(a.value, b.value, EaseFunctions.Evaluate(a.ease, f));
    }

    /// <summary>Sprites do not blend: the last key at or before the time.</summary>
    public Sprite? SpriteAt(float time)
    {
        int n = keys.Count;
        if (n == 0) return null;
        if (time < keys[0].time) return keys[0].sprite;
        if (time >= keys[n - 1].time) return keys[n - 1].sprite;
        return keys[SegmentAt(time)].sprite;
    }
}
