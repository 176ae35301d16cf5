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
        // One run-state read for the pass; tweens made by callbacks during it join this same list and move this frame.
        var list = active;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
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
        var list = active;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (t.killed || t.parent is not null) continue;
            list[w++] = t;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
