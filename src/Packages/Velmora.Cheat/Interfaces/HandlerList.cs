using System;
using System.Collections.Generic;

namespace InputFields;

/// <summary>
/// An event's handlers, called synchronously in the order they subscribed. A handler that subscribes
/// or unsubscribes during a call changes the list for the next call, not this one.
/// </summary>
public sealed class HandlerList<T>
{
    readonly List<Action<T>> handlers = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public int Count => handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler is null) return;
        handlers.Add(handler);
        changed = true;
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is not null && handlers.Remove(handler)) changed = true;
    }

    public void Invoke(T value)
    {
        if (changed) { snapshot = handlers.ToArray(); changed = false; }
        foreach (var h in snapshot) h(value);
    }
}
