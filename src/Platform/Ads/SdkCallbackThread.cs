using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform;

/// <summary>
/// The ad SDK's own callback thread: notifications run there one at a time, in the order they were posted,
/// as a native SDK delivers them. A handler that throws is logged and the thread goes on.
/// </summary>
internal sealed class SdkCallbackThread : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;
    readonly CancellationTokenSource stop = new();

    public SdkCallbackThread(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Post(Action action)
    {
        try { work.Add(action); }
        catch (InvalidOperationException) { } // disposed: the SDK is gone, its notifications with it
    }

    /// <summary>Posts after a delay; a delay of 0 posts now.</summary>
    public void PostAfter(int milliseconds, Action action)
    {
        if (milliseconds <= 0) { Post(action); return; }
        Task.Delay(milliseconds, stop.Token).ContinueWith(t => { if (!t.IsCanceled) Post(action); }, TaskScheduler.Default);
    }

    void Run()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Ad SDK callback handler failed: {e}"); }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        work.CompleteAdding();
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }
}
