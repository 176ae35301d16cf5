using System;

namespace Engine;

/// <summary>
/// The behaviours that receive one callback kind, in registration order. Removal leaves a hole that is
/// closed after the pass, so a pass never skips or repeats an entry while behaviours come and go.
/// </summary>
internal sealed class BehaviourList
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    bool hasHoles;
    readonly Func<Behaviour, int> getIndex;
    readonly Action<Behaviour, int> setIndex;

    public BehaviourList(Func<Behaviour, int> getIndex, Action<Behaviour, int> setIndex)
    {
        this.getIndex = getIndex;
        this.setIndex = setIndex;
    }

    public int Count => count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        setIndex(b, count);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = getIndex(b);
        if (i < 0 || i >= count || !ReferenceEquals(items[i], b)) return;
        items[i] = null;
        setIndex(b, -1);
        hasHoles = true;
    }

    public void Compact()
    {
        if (!hasHoles) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            if (w != r) { items[w] = b; setIndex(b, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        hasHoles = false;
    }
}
