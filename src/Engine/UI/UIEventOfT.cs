using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A list of listeners that take one argument (a toggle's state, a slider's value).</summary>
[Serializable]   // copied, not shared, when a widget is cloned
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> a) { listeners.Add(a); changed = true; }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) changed = true; }
    public void RemoveAllListeners() { listeners.Clear(); changed = true; }

    public void Invoke(T value)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var a in snapshot)
        {
            try { a(value); }
            catch (Exception e) { Log.Exception(e, a.Target as EngineObject); }
        }
    }
}
