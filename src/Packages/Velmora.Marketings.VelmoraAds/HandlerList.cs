using System;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>
/// A thread-safe list of event handlers in which a handler appears at most once. Raisers take a snapshot, so
/// a handler added later does not get that raise and one removed later still does.
/// </summary>
internal sealed class HandlerList<T> where T : Delegate
{
    readonly object gate = new();
    T[] handlers = Array.Empty<T>();

    public void Add(T? handler)
    {
        if (handler is null) return;
        lock (gate)
        {
            if (Array.IndexOf(handlers, handler) >= 0) return;
            var next = new T[handlers.Length + 1];
            handlers.CopyTo(next, 0);
            next[^1] = handler;
            handlers = next;
        }
    }

    public void Remove(T? handler)
    {
        if (handler is null) return;
        lock (gate)
        {
            int i = Array.IndexOf(handlers, handler);
            if (i < 0) return;
            var next = new T[handlers.Length - 1];
            Array.Copy(handlers, 0, next, 0, i);
            Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
            handlers = next;
        }
    }

    public T[] Snapshot() { lock (gate) return handlers; }

    public void Clear() { lock (gate) handlers = Array.Empty<T>(); }
}
