/*
 * Drives one object's animated properties from a state machine that many animators may share. The
 * controller holds only definitions; parameter values, the current state and the clip bindings
 * live here. Parameter calls, Play, CrossFade and Tick first go through EnsureBound, which sets
 * these up for the assigned controller and enters its default state. Tick then advances the time,
 * fires events, samples the clip and tests transitions, in that order, while EnterState is the one
 * way into a state. Event handlers run in the middle of this and may disable the animator or
 * change its state, hence the checks after firing.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a controller's states on its object. Each frame, after LateUpdate, it moves the current state's clip on
/// (scaled or real time, as updateMode says), raises the clip's events it passed (once per pass), writes the keyed
/// values, then takes the first transition whose conditions and exit time hold, using up the triggers it tested.
/// Parameters and state start afresh each time the animator is enabled, unless keepStateOnDisable is set.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// May be swapped at run time: the next EnsureBound sees the difference and starts over with
    /// the new controller's defaults.
    /// </summary>
    public AnimatorController? controller;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1f;
    public bool keepStateOnDisable;

    /// <summary>
    /// The controller that values and current were set up for; null forces a fresh setup at the
    /// next use.
    /// </summary>
    AnimatorController? bound;
    /// <summary>
    /// Indexed by AnimatorParameter.index. All types are stored as floats, with bools and triggers
    /// as 0 or 1.
    /// </summary>
    float[] values = Array.Empty<float>();
    AnimatorState? current;
    /// <summary>
    /// Seconds played in the current state, never wrapped or clamped here, so it runs on past the
    /// clip's length; Sample wraps or clamps its own copy.
    /// </summary>
    float stateTime;
    float blendDuration, blendElapsed;
    Dictionary<AnimationClip, AnimationBinding[]> bindings = new();
    HashSet<string>? reportedNames;

    /// <summary>
    /// Clearing bound only marks the setup as stale; the default state is entered at the first Tick
    /// or parameter call that follows. With keepStateOnDisable, play resumes at the old stateTime.
    /// </summary>
    internal override void EngineEnable()
    {
        if (!keepStateOnDisable) bound = null;
        AnimatorSystem.Add(this);
    }

    internal override void EngineDisable() => AnimatorSystem.Remove(this);

    internal override void OnCloned(Component source)
    {
        // The copy keeps the source's parameter values but its own state and bindings.
        values = (float[])values.Clone();
        // Bindings point at the children and components of one object, so the copy must look up
        // its own.
        bindings = new Dictionary<AnimationClip, AnimationBinding[]>();
        reportedNames = null;
    }

    // Parameters.

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    /// <summary>
    /// Held as a float, so whole numbers are exact only up to 16,777,216 either way from zero.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    /// <summary>
    /// Stays set until a transition that tests it is taken, ResetTrigger clears it or the animator
    /// binds afresh.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    /// <summary>
    /// The cast drops the fraction: a Float parameter at 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>
    /// Asks the controller directly without binding, so unlike the getters it cannot enter the
    /// default state or fire its events.
    /// </summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    void Set(string name, float value, AnimatorParameterType type)
    {
        var p = Parameter(name, type);
        if (p is not null) values[p.index] = value;
    }

    float Get(string name, AnimatorParameterType type)
    {
        var p = Parameter(name, type);
        return p is null ? 0f : values[p.index];
    }

    /// <summary>
    /// Binds first, so that the index of the parameter returned fits values. A null result means
    /// the name is unknown or the kinds clash; Set then does nothing and Get gives 0.
    /// </summary>
    AnimatorParameter? Parameter(string name, AnimatorParameterType type)
    {
        EnsureBound();
        var p = controller?.FindParameter(name);
        if (p is null) { ReportOnce(name, $"Animator on \"{this.name}\": controller \"{controller?.name}\" has no parameter \"{name}\""); return null; }
        // Bools and triggers read and write alike; a float parameter set through SetInteger is still a number.
        bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        bool pBoolish = p.type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (boolish != pBoolish) { ReportOnce(name, $"Animator on \"{this.name}\": parameter \"{name}\" is a {p.type}, not a {type}"); return null; }
        return p;
    }

    /// <summary>
    /// Parameter passes the bare name as key, so an unknown name and a clash of kinds under that
    /// name share a single warning, even when called each frame.
    /// </summary>
    void ReportOnce(string key, string message)
    {
        reportedNames ??= new HashSet<string>();
        if (reportedNames.Add(key)) Log.Warning(message);
    }

    // States.

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureBound();
        // The default value has a null name, so IsName is false for any real state name.
        if (current is null) return default;
        float len = current.clip?.length ?? 0f;
        return new AnimatorStateInfo(current.name, NormalizedTime(current, stateTime), len, current.clip?.loop ?? false, current.speed);
    }

    public bool IsInTransition => blendElapsed < blendDuration;

    public bool HasState(string stateName) => controller?.FindState(stateName) is not null;

    /// <summary>Jumps to the named state at once, at a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Enter(stateName, 0f, normalizedTime);

    /// <summary>Blends into the named state over the given seconds.</summary>
    public void CrossFade(string stateName, float duration) => Enter(stateName, duration, 0f);

    void Enter(string stateName, float duration, float normalizedTime)
    {
        // On a fresh animator this enters the default state first, and its events at time 0 fire
        // before the named state takes over.
        EnsureBound();
        var s = controller?.FindState(stateName);
        if (s is null)
        {
            Log.Error($"Animator on \"{name}\": controller \"{controller?.name}\" has no state \"{stateName}\"");
            return;
        }
        // A fraction becomes seconds here: 0.5 of a 2 s clip starts at 1 s. Naming the current
        // state restarts it.
        EnterState(s, duration, normalizedTime * (s.clip?.length ?? 0f));
    }

    void EnsureBound()
    {
        if (ReferenceEquals(bound, controller) && controller is not null)
        {
            if (values.Length != controller.Parameters.Count) GrowValues();
            return;
        }
        // Set before EnterState below, whose events may call back into this animator; those calls
        // then find it bound and do not set it up again.
        bound = controller;
        current = null;
        blendDuration = blendElapsed = 0f;
        if (controller is null) { values = Array.Empty<float>(); return; }
        var ps = controller.Parameters;
        values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].defaultValue;
        if (controller.defaultState is { } d) EnterState(d, 0f, 0f);
    }

    /// <summary>Parameters added to the controller after this animator bound it start at their defaults.</summary>
    void GrowValues()
    {
        var ps = controller!.Parameters;
        int old = values.Length;
        // Parameters are only ever appended, so existing indices stay valid and values already set
        // are kept. Growing from 3 to 5 fills slots 3 and 4.
        Array.Resize(ref values, ps.Count);
        for (int i = old; i < ps.Count; i++) values[i] = ps[i].defaultValue;
    }

    void EnterState(AnimatorState s, float blend, float time)
    {
        current = s;
        stateTime = time;
        blendDuration = blend;
        blendElapsed = 0f;
        var clip = s.clip;
        if (clip is null) return;
        var b = Bindings(clip);
        // The blend starts from what the object shows now, so this must be read before Sample
        // writes. Interrupting a blend therefore continues from the mixed pose. Sprites are left
        // out as they cannot be mixed.
        if (blend > 0f)
            for (int i = 0; i < b.Length; i++)
                if (b[i].IsBound && b[i].track.property != AnimatedProperty.Sprite) b[i].blendFrom = b[i].Read();
        // Events at the very start belong to this pass; the next step looks only after this time.
        if (time == 0f) FireAt(clip, 0f);
        // A handler may have disabled the animator, which must then write nothing more.
        if (!isRunning) return;
        Sample(clip, b);
    }

    /// <summary>Moves the animator on by dt seconds (scaled by its speed); the system calls it each frame.</summary>
    public void Tick(float dt)
    {
        EnsureBound();
        var s = current;
        if (s is null) return;
        // The state's own speed scales the clip but not the blend: with dt 0.02, speed 2 and state
        // speed 0.5, the clip moves 0.02 s and the blend 0.04 s.
        float step = dt * speed * s.speed;
        float prev = stateTime;
        // Without a positive step the time stands still and no events fire, yet sampling and
        // transitions below still run, so a state with speed 0 can be left.
        if (step > 0f)
        {
            stateTime += step;
            if (s.clip is not null) FireBetween(s.clip, prev, stateTime);
            // If a handler switched state, EnterState has already sampled the new one; going on
            // would write the old clip over it.
            if (!isRunning || !ReferenceEquals(current, s)) return;
        }
        if (blendElapsed < blendDuration) blendElapsed += dt * speed;
        // Comes before the transition, so that a blend starting now reads this frame's pose.
        if (s.clip is not null) Sample(s.clip, Bindings(s.clip));
        TakeTransition(s, prev);
    }

    /// <summary>
    /// Takes one transition at most per Tick, the first that passes in the order they were added;
    /// those of the new state wait for the next Tick.
    /// </summary>
    void TakeTransition(AnimatorState s, float prevTime)
    {
        var c = controller!;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Otherwise a bool that stays true would restart the state on each Tick.
            if (ReferenceEquals(t.destination, s) && !t.canTransitionToSelf) continue;
            if (Try(t, s, prevTime)) return;
        }
        var own = s.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Try(own[i], s, prevTime)) return;
    }

    bool Try(AnimatorStateTransition t, AnimatorState from, float prevTime)
    {
        // With no exit time and no conditions, a transition passes at once.
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, from, prevTime)) return false;
        var idx = controller!.Resolve(t);
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (idx[i] < 0 || !Holds(conds[i], values[idx[i]])) return false;
        // The transition uses up the triggers it tested.
        var ps = controller.Parameters;
        // Cleared only after all conditions held, so a failed attempt leaves its triggers set, and
        // before EnterState, so a trigger set again by an event there survives.
        for (int i = 0; i < conds.Count; i++)
            if (ps[idx[i]].type == AnimatorParameterType.Trigger) values[idx[i]] = 0f;
        EnterState(t.destination, t.duration, 0f);
        return true;
    }

    bool ExitTimeReached(float exitTime, AnimatorState s, float prevTime)
    {
        float n = NormalizedTime(s, stateTime);
        var clip = s.clip;
        // From 1 up, exitTime counts whole passes: 2.5 waits for two and a half. A state without a
        // clip counts as 1, so exit times up to 1 pass at once.
        if (clip is null || !clip.loop || exitTime >= 1f) return n >= exitTime;
        // A looping clip may leave at that fraction of any pass.
        float p = NormalizedTime(s, prevTime);
        // The second test catches a step that jumps the fraction: with exitTime 0.75, going from
        // 0.5 to 1.1 leaves a fraction of 0.1, but a new pass has begun.
        return n - MathF.Floor(n) >= exitTime || MathF.Floor(n) > MathF.Floor(p);
    }

    static float NormalizedTime(AnimatorState s, float time)
    {
        float len = s.clip?.length ?? 0f;
        return len <= 0f ? 1f : time / len;
    }

    /// <summary>
    /// Equals and NotEqual compare exactly, with no tolerance. An unknown mode never holds, which
    /// blocks its transition.
    /// </summary>
    static bool Holds(in AnimatorCondition c, float v) => c.mode switch
    {
        AnimatorConditionMode.If => v != 0f,
        AnimatorConditionMode.IfNot => v == 0f,
        AnimatorConditionMode.Greater => v > c.threshold,
        AnimatorConditionMode.Less => v < c.threshold,
        AnimatorConditionMode.Equals => v == c.threshold,
        AnimatorConditionMode.NotEqual => v != c.threshold,
        _ => false,
    };

    // Clips.

    void Sample(AnimationClip clip, AnimationBinding[] b)
    {
        float len = clip.length;
        // At 5 s into a 2 s clip, a looping one is sampled at 1 s and any other stays at its end,
        // 2 s.
        float t = len <= 0f ? 0f : clip.loop ? Mathf.Repeat(stateTime, len) : MathF.Min(stateTime, len);
        // 0.1 s into a 0.4 s blend gives 0.25; without a blend, or once it is over, the clip
        // counts in full.
        float w = blendDuration > 0f && blendElapsed < blendDuration ? blendElapsed / blendDuration : 1f;
        for (int i = 0; i < b.Length; i++)
        {
            ref var bind = ref b[i];
            if (!bind.IsBound || bind.transform is { isDestroyed: true }) continue;
            if (bind.track.property == AnimatedProperty.Sprite) { bind.Write(default, t); continue; }
            var v = bind.track.Evaluate(t);
            // The start pose is fixed while the clip moves on: from 2 towards 10 at weight 0.25
            // gives 4.
            if (w < 1f) v = Vector4.Lerp(bind.blendFrom, v, w);
            bind.Write(v, t);
        }
    }

    /// <summary>Raises the events passed between two times of the state, pass by pass for a looping clip.</summary>
    void FireBetween(AnimationClip clip, float prev, float cur)
    {
        var events = clip.events;
        if (events.Count == 0) return;
        float len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            // Open at prev and closed at cur, so an event exactly on a step's end fires in that
            // step and not again in the next.
            for (int i = 0; i < events.Count && isRunning; i++)
                if (events[i].time > prev && events[i].time <= cur) Fire(events[i]);
            return;
        }
        // With a 1 s clip, going from 0.9 to 2.25 covers passes 0 to 2: after 0.9 to the end, one
        // whole pass, then up to 0.25.
        long p0 = (long)MathF.Floor(prev / len), p1 = (long)MathF.Floor(cur / len);
        if (p1 - p0 > 32) p0 = p1 - 32; // a huge step: the last passes are enough
        for (long p = p0; p <= p1 && isRunning; p++)
        {
            float start = p * len;
            // If p0 was raised above, prev - start is negative, so that pass counts whole.
            float a = p == p0 ? prev - start : 0f, b = p == p1 ? cur - start : len;
            bool passBegan = p > p0;
            for (int i = 0; i < events.Count && isRunning; i++)
            {
                float et = events[i].time;
                // Time 0 is not above a = 0, so a new pass needs its own test; for the first pass
                // EnterState has fired it.
                if ((et > a || passBegan && et == 0f) && et <= b) Fire(events[i]);
            }
        }
    }

    void FireAt(AnimationClip clip, float time)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count && isRunning; i++)
            if (events[i].time == time) Fire(events[i]);
    }

    void Fire(AnimationEvent e)
    {
        bool received = false;
        var comps = gameObject.components;
        // Does not stop at the first receiver: each enabled behaviour on this object gets the
        // call. Children are not asked.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.isDestroyed && b.enabled)
                received |= MethodLookup.TryCall(b, e.functionName, e.argument);
        if (!received && !e.reportedMissing)
        {
            // The flag sits on the event, so animators that share the clip log this once between
            // them.
            e.reportedMissing = true;
            Log.Error($"Animation event \"{e.functionName}\" at {e.time}s of state \"{current?.name}\" found no receiver on \"{name}\"");
        }
    }

    AnimationBinding[] Bindings(AnimationClip clip)
    {
        // A changed track count rebuilds the array, which must match clip.tracks by index. Paths
        // and components are looked up only when it is built.
        if (bindings.TryGetValue(clip, out var b) && b.Length == clip.tracks.Count) return b;
        b = new AnimationBinding[clip.tracks.Count];
        for (int i = 0; i < b.Length; i++) b[i] = Bind(clip, clip.tracks[i]);
        bindings[clip] = b;
        return b;
    }

    AnimationBinding Bind(AnimationClip clip, AnimationTrack track)
    {
        var bind = new AnimationBinding { track = track };
        var t = string.IsNullOrEmpty(track.path) ? transform : transform.Find(track.path);
        if (t is null)
        {
            Log.Warning($"Clip \"{clip.name}\" on \"{name}\": no child at path \"{track.path}\"");
            // Returned unbound rather than dropped, which keeps the array in step with the tracks;
            // Sample skips it.
            return bind;
        }
        switch (track.property)
        {
            case AnimatedProperty.Position or AnimatedProperty.Scale or AnimatedProperty.Rotation:
                bind.transform = t;
                break;
            case AnimatedProperty.Color or AnimatedProperty.Alpha:
                bind.spriteRenderer = t.GetComponent<SpriteRenderer>();
                // The interface is only a fallback: a SpriteRenderer on the same object wins.
                if (bind.spriteRenderer is null) bind.colorTarget = t.GetComponent<IColorTarget>();
                break;
            case AnimatedProperty.Sprite:
                bind.spriteRenderer = t.GetComponent<SpriteRenderer>();
                if (bind.spriteRenderer is null) bind.spriteTarget = t.GetComponent<ISpriteTarget>();
                break;
        }
        if (!bind.IsBound)
            Log.Warning($"Clip \"{clip.name}\" on \"{name}\": \"{t.name}\" has nothing to take its {track.property} keys");
        return bind;
    }
}
