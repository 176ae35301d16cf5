using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. A tween placed in a sequence leaves
/// the runner: the sequence moves it, and its own delay, loops and callbacks play inside the sequence's time.
/// Endless loops inside a sequence play once.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public float start;
        public Tween? tween;
        public Action? callback;
    }

    readonly List<Item> items = new();
    float lastAppendStart;
    float lastPosition = -1f;
    int lastLoop;

    internal Sequence() { ease = Ease.Linear; }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        float at = lastAppendStart;
        Insert(at, tween);
        lastAppendStart = at;
        return this;
    }

    /// <summary>Adds a tween at a time of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!Adopt(tween)) return this;
        atTime = MathF.Max(0f, atTime);
        items.Add(new Item { start = atTime, tween = tween });
        lastAppendStart = atTime;
        duration = MathF.Max(duration, atTime + FullLength(tween));
        return this;
    }

    /// <summary>Adds a tween before everything, pushing the rest later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween)) return this;
        float length = FullLength(tween);
        Shift(length);
        items.Insert(0, new Item { start = 0f, tween = tween });
        lastAppendStart = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence PrependCallback(Action callback)
    {
        items.Insert(0, new Item { start = 0f, callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        atTime = MathF.Max(0f, atTime);
        items.Add(new Item { start = atTime, callback = callback });
        duration = MathF.Max(duration, atTime);
        return this;
    }

    void Shift(float by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += by;
            items[i] = it;
        }
        duration += by;
        lastAppendStart += by;
    }

    bool Adopt(Tween tween)
    {
        if (started)
        {
            Log.Error($"A tween cannot be added to sequence (id {id ?? "none"}) after it started");
            return false;
        }
        if (tween.killed || tween.parent is not null || ReferenceEquals(tween, this))
        {
            Log.Error($"{tween} cannot join sequence (id {id ?? "none"}): it is killed, already in a sequence, or the sequence itself");
            return false;
        }
        if (tween.loops < 0)
        {
            Log.Warning($"{tween} loops endlessly; inside sequence (id {id ?? "none"}) it plays once");
            tween.loops = 1;
        }
        tween.parent = this;
        tween.elapsed = 0f;
        tween.playing = true;
        return true;
    }

    static float FullLength(Tween t) => t.delay + t.duration * t.loops;

    private protected override void Apply(int loopIndex, float f, float e)
    {
        float pos = e * duration;
        if (loopIndex != lastLoop)
        {
            // A new pass of a restarting sequence begins from its children's start values.
            if (loopType != LoopType.Yoyo) RewindChildren();
            lastLoop = loopIndex;
        }
        bool forward = pos >= lastPosition;
        if (forward)
            for (int i = 0; i < items.Count && !killed; i++) Place(i, pos, true);
        else
            for (int i = items.Count - 1; i >= 0 && !killed; i--) Place(i, pos, false);
        lastPosition = pos;
    }

    void Place(int index, float pos, bool forward)
    {
        var it = items[index];
        if (it.callback is not null)
        {
            bool crossed = forward ? lastPosition < it.start && it.start <= pos : pos <= it.start && it.start < lastPosition;
            if (!crossed) return;
            try { it.callback(); }
            catch (Exception e) { Log.Exception(e, target as EngineObject ?? link); }
            return;
        }
        var t = it.tween!;
        if (t.killed) return;
        float local = Math.Clamp(pos - it.start, 0f, FullLength(t));
        if (local <= 0f && !t.started) return;
        // A child that is not moving is left alone, so a later child on the same property keeps its value.
        if (t.started && local == t.elapsed) return;
        t.GotoElapsed(local);
    }

    void RewindChildren()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].tween;
            if (t is null || t.killed || !t.started) continue;
            t.GotoElapsed(0f);
        }
        lastPosition = -1f;
    }

    private protected override void OnFirstStart() => OnRewind();

    private protected override void OnRewind()
    {
        lastPosition = -1f;
        lastLoop = 0;
    }

    private protected override void KillChildren()
    {
        for (int i = 0; i < items.Count; i++) items[i].tween?.Kill();
    }
}
