using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// The synchronization context of the frame loop: continuations posted from any thread run on the main
/// thread, inside the frame, after routines. What is posted while draining waits for the next frame.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    readonly object gate = new();
    Queue<(SendOrPostCallback callback, object? state)> pending = new();
    Queue<(SendOrPostCallback callback, object? state)> running = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            pending.Enqueue((d, state));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until something is posted for the next frame, or the time-out passes; true when something is.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        lock (gate)
        {
            if (pending.Count > 0) return true;
            Monitor.Wait(gate, timeout);
            return pending.Count > 0;
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount { get { lock (gate) return pending.Count; } }

    public void Drain()
    {
        lock (gate) (pending, running) = (running, pending);
        while (running.Count > 0)
        {
            var (callback, state) = running.Dequeue();
            try { callback(state); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }
}

/// <summary>Hands work from other threads to the main thread, which runs it inside the next frame.</summary>
public static class MainThread
{
    /// <summary>Safe to call from any thread; the action runs in the frame loop.</summary>
    public static void Post(Action action)
    {
        var loop = EngineLoop.Current ?? throw new InvalidOperationException("No engine is running to post to");
        loop.syncContext.Post(static s => ((Action)s!)(), action);
    }
}
