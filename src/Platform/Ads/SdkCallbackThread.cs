using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform;

/// <summary>
/// The ad SDK's own callback thread: notifications run there one at a time, in the order they were posted,
/// as a native SDK delivers them. A handler that throws is logged and the thread goes on. Delays count on
/// the clock it is given, so under a host's manual clock they pass with the host's frames, not the wall's.
/// </summary>
internal sealed class SdkCallbackThread : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;
    readonly CancellationTokenSource stop = new();
    readonly TimeProvider clock;
    readonly object idle = new();
    int outstanding;   // posted and not yet run

    public SdkCallbackThread(string name, TimeProvider clock)
    {
        this.clock = clock;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Post(Action action)
    {
        Interlocked.Increment(ref outstanding);
        try { work.Add(action); }
        catch (InvalidOperationException) { Done(); } // disposed: the SDK is gone, its notifications with it
    }

    /// <summary>Posts once the delay has passed on the clock; a delay of 0 posts now.</summary>
    public void PostAfter(int milliseconds, Action action)
    {
        if (milliseconds <= 0) { Post(action); return; }
        // Posted from the clock's own callback: a manual clock's Advance has queued it by the time it returns.
        Task.Delay(TimeSpan.FromMilliseconds(milliseconds), clock, stop.Token).ContinueWith(t => { if (!t.IsCanceled) Post(action); },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Blocks until every notification posted so far (and any they post) has run, or the time-out passes;
    /// delayed ones count once their delay is over. False on a time-out.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (idle)
        {
            while (Volatile.Read(ref outstanding) > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(idle, TimeSpan.FromMilliseconds(left));
            }
        }
        return true;
    }

    void Run()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Ad SDK callback handler failed: {e}"); }
            finally { Done(); }
        }
    }

    void Done()
    {
        if (Interlocked.Decrement(ref outstanding) != 0) return;
        lock (idle) Monitor.PulseAll(idle);
    }

    public void Dispose()
    {
        stop.Cancel();
        work.CompleteAdding();
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }
}
