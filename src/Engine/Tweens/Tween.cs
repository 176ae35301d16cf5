using System;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// A running tween or sequence. Its timeline is the delay, then the passes (loops × duration); each frame
/// the runner moves it on by scaled or real seconds and it applies the value of its new place.
/// Settings are the chainable extensions of TweenSettings; the whole API is listed on Tweens.
/// </summary>
public abstract class Tween
{
    internal float delay, duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? customCurve;
    internal float overshoot = EaseFunctions.DefaultOvershoot, amplitude = EaseFunctions.DefaultAmplitude, period = EaseFunctions.DefaultPeriod;
    internal bool realtime;
    internal bool autoKill;
    internal object? id;
    internal object? target;
    internal EngineObject? link;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal bool playing = true, killed, started, completed;
    internal Sequence? parent;
    internal float elapsed;          // time since the tween began, delay included
    internal int completedLoops;
    TaskCompletionSource? completion;

    private protected Tween()
    {
        ease = Tweens.defaultEase;
        autoKill = Tweens.defaultAutoKill;
    }

    /// <summary>The tween's id, as given with SetId.</summary>
    public object? Id => id;
    /// <summary>The object the tween acts on (the transform, the renderer), or the one given with SetTarget.</summary>
    public object? Target => target;

    /// <summary>False once killed (after completing, unless auto-kill is off).</summary>
    public bool IsActive() => !killed;
    public bool IsPlaying() => !killed && playing && !completed;
    public bool IsComplete() => completed;
    public int CompletedLoops() => completedLoops;
    public float Delay() => delay;

    /// <summary>One pass, or every pass with includeLoops (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) => !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Time played after the delay, over every pass or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        float t = MathF.Max(0f, elapsed - delay);
        if (includeLoops || duration <= 0f) return t;
        return completed ? duration : t - completedLoops * duration;
    }

    public void Play()
    {
        if (killed || parent is not null) return;
        playing = true;
    }

    public void Pause()
    {
        if (killed || parent is not null) return;
        playing = false;
    }

    public void TogglePause() { if (playing) Pause(); else Play(); }

    /// <summary>Back to the start values, paused; onStart does not run again.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (killed) return;
        if (started) ApplyAt(0, 0f);
        OnRewind();
        elapsed = includeDelay ? 0f : delay;
        completedLoops = 0;
        completed = false;
        playing = false;
    }

    /// <summary>From the start again, playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Jumps to the end of the last pass (of the current pass for endless loops) and completes.</summary>
    public void Complete()
    {
        if (killed || completed) return;
        if (loops < 0)
        {
            EnsureStarted();
            if (killed) return;
            ApplyAt(completedLoops, 1f);
            Finish();
            return;
        }
        GotoElapsed(delay + duration * loops);
    }

    /// <summary>Jumps to a time after the delay (passes included) and plays on or stays paused.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed) return;
        playing = andPlay;
        GotoElapsed(delay + MathF.Max(0f, time));
    }

    /// <summary>Stops the tween for good; with complete it first jumps to its end and runs onComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed) Complete();
        if (killed) return;
        killed = true;
        playing = false;
        KillChildren();
        Invoke(onKill);
        completion?.TrySetResult();
    }

    /// <summary>A task that ends when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (killed || completed) return Task.CompletedTask;
        completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return completion.Task;
    }

    /// <summary>For routines: waits while the tween is active and not complete.</summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitWhile(() => !killed && !completed);

    /// <summary>Moves the tween on by dt seconds of its own clock.</summary>
    internal void Advance(float dt)
    {
        if (killed || !playing) return;
        if (link is not null && link.isDestroyed || TargetDestroyed()) { Stop(); return; }
        GotoElapsed(elapsed + dt);
    }

    /// <summary>True when the object the tween writes to no longer exists.</summary>
    internal virtual bool TargetDestroyed() => target is EngineObject o && o.isDestroyed;

    /// <summary>Places the tween at a point of its timeline (delay included), running the callbacks it passes.</summary>
    internal void GotoElapsed(float newElapsed)
    {
        elapsed = newElapsed;
        if (elapsed < delay)
        {
            // Only a sequence moves a started tween back before its start: put its values back.
            if (started && parent is not null) ApplyAt(0, 0f);
            completedLoops = 0;
            completed = false;
            return;
        }
        if (!EnsureStarted()) return;
        float t = elapsed - delay;
        int loopIndex;
        float frac;
        bool finished;
        if (duration <= 0f)
        {
            loopIndex = loops < 0 ? 0 : loops - 1;
            frac = 1f;
            finished = loops >= 0;
        }
        else if (loops >= 0 && t >= duration * loops)
        {
            loopIndex = loops - 1;
            frac = 1f;
            finished = true;
        }
        else
        {
            loopIndex = (int)(t / duration);
            frac = (t - loopIndex * duration) / duration;
            finished = false;
        }
        if (loopIndex < completedLoops) completedLoops = loopIndex;
        if (!finished) completed = false;
        while (completedLoops < loopIndex)
        {
            ApplyAt(completedLoops, 1f);
            completedLoops++;
            Invoke(onStepComplete);
            if (killed) return;
        }
        ApplyAt(loopIndex, frac);
        Invoke(onUpdate);
        if (killed) return;
        if (finished && !completed) Finish();
    }

    /// <summary>Runs onStart (and lets the tween read its start values) the first time it leaves its delay.</summary>
    bool EnsureStarted()
    {
        if (started) return !killed;
        started = true;
        OnFirstStart();
        Invoke(onStart);
        return !killed;
    }

    void Finish()
    {
        completed = true;
        if (loops >= 0) completedLoops = loops;
        Invoke(onStepComplete);
        if (killed) return;
        Invoke(onComplete);
        if (killed) return;
        completion?.TrySetResult();
        if (parent is not null) return;
        if (autoKill) Kill();
        else playing = false;
    }

    /// <summary>Applies the value at fraction frac of pass loopIndex: yoyo passes run backwards, then the ease.</summary>
    internal void ApplyAt(int loopIndex, float frac)
    {
        float f = loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 1f - frac : frac;
        float eased = customCurve is not null ? AnimationCurve.EvaluateNormalised(customCurve, f)
            : EaseFunctions.Evaluate(ease, f, overshoot, amplitude, period);
        Apply(loopIndex, f, eased);
    }

    /// <summary>Writes the value for pass loopIndex at plain progress f and eased progress e.</summary>
    private protected abstract void Apply(int loopIndex, float f, float e);

    /// <summary>Reads start values: called once, when the delay is over.</summary>
    private protected virtual void OnFirstStart() { }

    private protected virtual void OnRewind() { }

    private protected virtual void KillChildren() { }

    /// <summary>Ends the tween with no callback, as when its target is gone: nothing may touch the dead object.</summary>
    void Stop()
    {
        killed = true;
        playing = false;
        KillChildren();
        completion?.TrySetResult();
    }

    /// <summary>Marks the tween dead without callbacks, when its engine run ends.</summary>
    internal void Abandon()
    {
        killed = true;
        playing = false;
        completion?.TrySetCanceled();
    }

    void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, target as EngineObject ?? link); }
    }

    public override string ToString() => $"{GetType().Name} (id {id ?? "none"}, target {target ?? "none"})";
}
