using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Keys for transform, colour, alpha and sprite values and named events over time, built in code:
/// <code>new AnimationClip("Hit").KeyScale(0, 1).KeyScale(0.1f, 1.3f, Ease.OutQuad).KeyScale(0.3f, 1).AddEvent(0.3f, "OnHitEnd")</code>
/// A path names a child of the animator's object ("Body/Face"); empty is the object itself. The length is the
/// latest key or event unless set longer. Clips hold no state of their own, so many animators share one.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public bool loop;
    float explicitLength;
    internal readonly List<AnimationTrack> tracks = new();
    internal readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name;
        explicitLength = MathF.Max(0f, length);
        this.loop = loop;
    }

    public float length
    {
        get
        {
            float l = explicitLength;
            foreach (var t in tracks) l = MathF.Max(l, t.LastTime);
            foreach (var e in events) l = MathF.Max(l, e.time);
            return l;
        }
        set => explicitLength = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip KeyPosition(float time, Vector3 localPosition, Ease ease = Ease.Linear, string path = "") =>
        Key(path, AnimatedProperty.Position, time, new Vector4(localPosition, 0f), null, ease);

    public AnimationClip KeyPosition(float time, Vector2 localPosition, Ease ease = Ease.Linear, string path = "") =>
        KeyPosition(time, new Vector3(localPosition, 0f), ease, path);

    public AnimationClip KeyScale(float time, Vector3 localScale, Ease ease = Ease.Linear, string path = "") =>
        Key(path, AnimatedProperty.Scale, time, new Vector4(localScale, 0f), null, ease);

    public AnimationClip KeyScale(float time, float uniformScale, Ease ease = Ease.Linear, string path = "") =>
        KeyScale(time, new Vector3(uniformScale), ease, path);

    public AnimationClip KeyRotation(float time, float degrees, Ease ease = Ease.Linear, string path = "") =>
        Key(path, AnimatedProperty.Rotation, time, new Vector4(degrees, 0f, 0f, 0f), null, ease);

    public AnimationClip KeyColor(float time, Color color, Ease ease = Ease.Linear, string path = "") =>
        Key(path, AnimatedProperty.Color, time, new Vector4(color.r, color.g, color.b, color.a), null, ease);

    public AnimationClip KeyAlpha(float time, float alpha, Ease ease = Ease.Linear, string path = "") =>
        Key(path, AnimatedProperty.Alpha, time, new Vector4(alpha, 0f, 0f, 0f), null, ease);

    public AnimationClip KeySprite(float time, Sprite? sprite, string path = "") =>
        Key(path, AnimatedProperty.Sprite, time, Vector4.Zero, sprite, Ease.Linear);

    /// <summary>Calls the named method (with the argument, if it takes one) on the animator's object at the time.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"An event of clip \"{name}\" needs a method name", nameof(functionName));
        var e = new AnimationEvent(MathF.Max(0f, time), functionName, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].time > e.time) i--;
        events.Insert(i, e);
        return this;
    }

    AnimationClip Key(string path, AnimatedProperty property, float time, Vector4 value, Sprite? sprite, Ease ease)
    {
        if (time < 0f) throw new ArgumentOutOfRangeException(nameof(time), $"A key of clip \"{name}\" is at a negative time");
        AnimationTrack? track = null;
        foreach (var t in tracks)
            if (t.property == property && t.path == path) { track = t; break; }
        if (track is null) tracks.Add(track = new AnimationTrack(path ?? "", property));
        track.Add(new AnimationKey { time = time, value = value, sprite = sprite, ease = ease });
        return this;
    }

    public override string ToString() => $"AnimationClip \"{name}\"";
}
