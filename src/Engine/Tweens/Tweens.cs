using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// The tween library: values that move over time, on their own or in sequences. Tweens start at once, move
/// after Update each frame (scaled time unless SetUpdate(true)), and are killed when they complete.
///
/// Making tweens (TweenExtensions):
///   transform.TweenMove / TweenMoveX / Y / Z (world), TweenLocalMove / X / Y / Z, TweenScale (vector or uniform) / X / Y,
///   TweenRotate / TweenLocalRotate (RotateMode.Shortest or Beyond360),
///   TweenShakePosition / Scale / Rotation and TweenPunchPosition / Scale / Rotation (strength, vibrato, randomness, fadeOut, elasticity);
///   spriteRenderer and IColorTarget (images, texts): TweenColor, TweenFade; IAlphaTarget (canvas groups): TweenFade;
///   IAnchoredPositionTarget (UI rectangles): TweenAnchorPos / X / Y, TweenShakeAnchorPos, TweenPunchAnchorPos.
/// Here: To(getter, setter, end, duration) for float, int, Vector2, Vector3 and Color; Sequence(); Delay(seconds, callback).
/// Settings (TweenSettings, chainable): SetEase (an Ease, with overshoot or amplitude and period, or an AnimationCurve),
///   SetLoops(count or -1, Restart | Yoyo | Incremental), SetDelay, SetUpdate(realtime), SetAutoKill, SetId, SetTarget,
///   SetLink(object whose destruction kills it), SetRelative, From, OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill.
/// Control (Tween): Play, Pause, TogglePause, Restart, Rewind, Complete, Goto, Kill(complete), IsActive, IsPlaying,
///   IsComplete, Elapsed, Duration, CompletedLoops, AsTask (await completion), WaitForCompletion (for routines).
/// Sequences: Append, Join, Insert, Prepend, AppendInterval, PrependInterval, AppendCallback, PrependCallback, InsertCallback.
/// By target or id: Kill(target, complete), KillById(id, complete), KillAll, Complete, Pause, Play, IsTweening.
/// A tween whose target (or link) is destroyed stops without callbacks. Running tweens allocate nothing per frame.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of new tweens (sequences start linear).</summary>
    static readonly RunLocal<Ease> defaultEaseSlot = new(() => Ease.OutQuad);
    public static Ease defaultEase { get => defaultEaseSlot.Value; set => defaultEaseSlot.Value = value; }
    static readonly RunLocal<bool> defaultAutoKillSlot = new(() => true);
    public static bool defaultAutoKill { get => defaultAutoKillSlot.Value; set => defaultAutoKillSlot.Value = value; }

    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value(TweenChannel.Float, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Value(TweenChannel.Int, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value(TweenChannel.Vector2, getter, setter, new Vector4(end.X, end.Y, 0, 0), duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value(TweenChannel.Vector3, getter, setter, new Vector4(end, 0), duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value(TweenChannel.Color, getter, setter, Tweener.FromColor(end), duration);

    /// <summary>A plain float from one value to another, handed to the callback each frame.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onValue)
    {
        var t = Value(TweenChannel.Float, null, onValue, new Vector4(to, 0, 0, 0), duration);
        t.startValue = new Vector4(from, 0, 0, 0);
        t.hasFixedStart = true;
        return t;
    }

    static Tweener Value(TweenChannel channel, Delegate? getter, Delegate setter, Vector4 end, float duration)
    {
        var t = Make(channel, null, end, duration);
        t.getter = getter ?? NoGetter;
        t.setter = setter;
        return t;
    }

    static readonly Func<float> NoGetter = static () => 0f;

    /// <summary>An empty sequence, to fill with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        TweenRunner.Add(s);
        return s;
    }

    /// <summary>Calls back after the given seconds (scaled, or real with realtime).</summary>
    public static Tweener Delay(float seconds, Action callback, bool realtime = false)
    {
        var t = Make(TweenChannel.None, null, default, MathF.Max(0f, seconds));
        t.ease = Ease.Linear;
        t.realtime = realtime;
        t.onComplete = callback;
        return t;
    }

    internal static Tweener Make(TweenChannel channel, object? writeTarget, Vector4 end, float duration)
    {
        var t = new Tweener
        {
            channel = channel,
            writeTarget = writeTarget,
            target = writeTarget,
            endValue = end,
            duration = MathF.Max(0f, duration),
        };
        TweenRunner.Add(t);
        return t;
    }

    internal static Tweener MakeShake(TweenChannel channel, object target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var t = Make(channel, target, default, duration);
        t.mode = TweenMode.Shake;
        t.ease = Ease.Linear;
        t.strength = strength;
        t.vibrato = vibrato;
        t.randomness = randomness;
        t.fadeOut = fadeOut;
        return t;
    }

    internal static Tweener MakePunch(TweenChannel channel, object target, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Make(channel, target, default, duration);
        t.mode = TweenMode.Punch;
        t.ease = Ease.Linear;
        t.strength = punch;
        t.vibrato = vibrato;
        t.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    /// <summary>Kills every running tween of the target; with complete they first jump to their end.</summary>
    public static int Kill(object target, bool complete = false) => ForEach(target, null, complete ? Op.KillComplete : Op.Kill);

    public static int KillById(object id, bool complete = false) => ForEach(null, id, complete ? Op.KillComplete : Op.Kill);

    public static int KillAll(bool complete = false) => ForEach(null, null, complete ? Op.KillComplete : Op.Kill, all: true);

    public static int Complete(object target) => ForEach(target, null, Op.Complete);
    public static int Pause(object target) => ForEach(target, null, Op.Pause);
    public static int Play(object target) => ForEach(target, null, Op.Play);

    /// <summary>True when the target has a tween that is active (and playing, with alsoPaused false).</summary>
    public static bool IsTweening(object target, bool alsoPaused = false)
    {
        var list = TweenRunner.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.killed || t.parent is not null || !Matches(t.target, target)) continue;
            if (alsoPaused || t.IsPlaying()) return true;
        }
        return false;
    }

    /// <summary>How many tweens run on their own (not counting those inside sequences).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            var list = TweenRunner.Active;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].killed && list[i].parent is null) n++;
            return n;
        }
    }

    enum Op { Kill, KillComplete, Complete, Pause, Play }

    static int ForEach(object? target, object? id, Op op, bool all = false)
    {
        int n = 0;
        var list = TweenRunner.Active;
        // Callbacks run by a kill may make new tweens; those are not part of this call.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t.killed || t.parent is not null) continue;
            if (!all && !(target is not null ? Matches(t.target, target) : Equals(t.id, id))) continue;
            n++;
            switch (op)
            {
                case Op.Kill: t.Kill(); break;
                case Op.KillComplete: t.Kill(complete: true); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.Pause(); break;
                case Op.Play: t.Play(); break;
            }
        }
        return n;
    }

    /// <summary>A game object also matches the tweens of its own components (its transform, its renderer).</summary>
    static bool Matches(object? tweenTarget, object target) =>
        ReferenceEquals(tweenTarget, target) || target is GameObject go && tweenTarget is Component c && ReferenceEquals(c.gameObject, go);
}
