using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A list of listeners that widgets call (a button's click). A listener that throws is logged and the rest still run.</summary>
[Serializable]   // copied, not shared, when a widget is cloned
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action a) { listeners.Add(a); changed = true; }
    public void RemoveListener(Action a) { if (listeners.Remove(a)) changed = true; }
    public void RemoveAllListeners() { listeners.Clear(); changed = true; }

    public void Invoke()
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var a in snapshot)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, a.Target as EngineObject); }
        }
    }
}
