/*
 * Steps the enabled animators in the order they were added. Add registers Update with the current
 * EngineLoop when that loop is new, dropping entries left from another. Remove only blanks a slot,
 * since an animator may be disabled while Update walks the list; Update clears the blanks at the
 * end.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Steps every enabled animator after LateUpdate (FramePhase.AfterLateUpdate), each on the clock it chose.</summary>
internal static class AnimatorSystem
{
    static readonly RunLocal<List<Animator>> enabledSlot = new(() => new List<Animator>());
    static List<Animator> enabled => enabledSlot.Value;
    static readonly RunLocal<EngineLoop?> loopSlot = new();
    static EngineLoop? loop { get => loopSlot.Value; set => loopSlot.Value = value; }
    static readonly Action update = Update;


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
        // Count is read anew each time, so an animator enabled during the pass is stepped in it
        // too.
        for (int i = 0; i < enabled.Count; i++)
        {
            var a = enabled[i];
            if (a is null || !a.isRunning) continue;
            // Caught per animator, so one that throws does not stop the rest.
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { Log.Exception(e, a); }
        }
        enabled.RemoveAll(static a => a is null);
    }
}
