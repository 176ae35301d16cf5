using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Steps every enabled animator after LateUpdate (FramePhase.AfterLateUpdate), each on the clock it chose.</summary>
internal static class AnimatorSystem
{
    static readonly List<Animator> enabled = new();
    static EngineLoop? loop;
    static readonly Action update = Update;

    static AnimatorSystem() => EngineLoop.EngineReset += static () => { enabled.Clear(); loop = null; };

    public static void Add(Animator a)
    {
        var current = EngineLoop.Require();
        if (!ReferenceEquals(loop, current))
        {
            enabled.Clear();
            loop = current;
            current.AddSystem(FramePhase.AfterLateUpdate, 0, update);
        }
        enabled.Add(a);
    }

    public static void Remove(Animator a)
    {
        int i = enabled.IndexOf(a);
        if (i >= 0) enabled[i] = null!;
    }

    static void Update()
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = 0; i < enabled.Count; i++)
        {
            var a = enabled[i];
            if (a is null || !a.isRunning) continue;
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { Log.Exception(e, a); }
        }
        enabled.RemoveAll(static a => a is null);
    }
}
