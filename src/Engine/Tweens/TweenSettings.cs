using System;

namespace Engine;

/// <summary>Chainable settings for tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.customCurve = null;
        return t;
    }

    /// <summary>A back ease with its overshoot, or an elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude, float period = EaseFunctions.DefaultPeriod) where T : Tween
    {
        t.ease = ease;
        t.customCurve = null;
        if (ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic) { t.amplitude = overshootOrAmplitude; t.period = period; }
        else t.overshoot = overshootOrAmplitude;
        return t;
    }

    /// <summary>A custom ease: the curve is read from its first key's time to its last.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.ease = Ease.Custom;
        t.customCurve = curve;
        return t;
    }

    /// <summary>Plays the tween loops times (-1: endlessly).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.started) { Log.Warning($"{t}: loops cannot change after the tween started"); return t; }
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.started) { Log.Warning($"{t}: the delay cannot change after the tween started"); return t; }
        t.delay = MathF.Max(0f, seconds);
        return t;
    }

    /// <summary>With realtime the tween runs on unscaled time, so it moves at time scale 0.</summary>
    public static T SetUpdate<T>(this T t, bool realtime) where T : Tween
    {
        t.realtime = realtime;
        return t;
    }

    /// <summary>Off: the tween stays (paused at its end) after completing, to be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t.autoKill = autoKill;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>The object that Tweens.Kill(target) matches; the written object by default.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    /// <summary>Kills the tween when the given object is destroyed (value tweens have no target of their own).</summary>
    public static T SetLink<T>(this T t, EngineObject? owner) where T : Tween
    {
        t.link = owner;
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static Tweener SetRelative(this Tweener t, bool relative = true)
    {
        if (!t.started) t.relative = relative;
        return t;
    }

    /// <summary>Runs from the given end value to the current value instead; the property jumps there now.</summary>
    public static Tweener From(this Tweener t)
    {
        t.MakeFrom();
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.onStart = callback; return t; }
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }
    /// <summary>At the end of every pass, the last included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }
    /// <summary>When the tween is killed, by auto-kill after completing or by a Kill.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.onKill = callback; return t; }
}
