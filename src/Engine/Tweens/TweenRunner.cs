using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Moves every running tween each frame, after Update (FramePhase.AfterUpdate), by scaled or real seconds.
/// Joins the current engine loop the first time a tween is made in it; each run has its own tweens.
/// </summary>
internal static class TweenRunner
{
    static readonly RunLocal<List<Tween>> activeSlot = new(() => new List<Tween>(64));
    static List<Tween> active => activeSlot.Value;
    static readonly RunLocal<EngineLoop?> loopSlot = new();
    static EngineLoop? loop { get => loopSlot.Value; set => loopSlot.Value = value; }
    static readonly Action update = Update;

    internal static IReadOnlyList<Tween> Active => active;

    public static void Add(Tween t)
    {
        var current = EngineLoop.Require();
        if (!ReferenceEquals(loop, current))
        {
            DropAll();
            loop = current;
            current.AddSystem(FramePhase.AfterUpdate, 0, update);
        }
        active.Add(t);
    }

    static void DropAll()
    {
        foreach (var t in active) t.Abandon();
        active.Clear();
    }

    internal static void Update()
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        // Tweens made by callbacks during the pass join it and move this frame.
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.killed || t.parent is not null) continue;
            try { t.Advance(t.realtime ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Exception(e, t.target as EngineObject ?? t.link);
                t.Kill();
            }
        }
        Compact();
    }

    /// <summary>Drops killed tweens and tweens taken into sequences, keeping the order of the rest.</summary>
    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.killed || t.parent is not null) continue;
            active[w++] = t;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }
}
