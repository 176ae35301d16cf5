using System.Threading;
using Engine;
using System.Threading.Tasks;

/// <summary>
/// The embedded services host starting on a worker beside the first scenes. Start-up waits for it before
/// its first online step (sign-in, attribution); a host that failed to start stops start-up with its reason.
/// </summary>
public static class ServicesStartup
{
    static readonly RunLocal<Task?> startingSlot = new();
    static Task? starting { get => startingSlot.Value; set => startingSlot.Value = value; }

    /// <summary>
    /// The program hands over the host's start; with none handed over the services are ready. Start-up's
    /// workers (the tables parsed beside the first scene wait on one another's serialiser locks) hold pool
    /// threads while the host accepts its first connection and answers the probe on the same pool; the
    /// pool may then make threads at once up to a bound instead of growing one by one, so those answers
    /// are not queued behind the blocked workers.
    /// </summary>
    public static void Begin(Task start)
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int wanted = Math.Min(StartupPoolThreads, Environment.ProcessorCount * 4);
        if (workers < wanted) ThreadPool.SetMinThreads(wanted, io);
        starting = start;
    }

    /// <summary>The pool threads start-up may make without waiting (at most four a core).</summary>
    public const int StartupPoolThreads = 64;

    public static bool IsReady => starting is not { IsCompleted: false };

    /// <summary>Why the host did not start; null while it starts or once it runs.</summary>
    public static Exception? Failure => starting is { IsFaulted: true } t ? t.Exception!.GetBaseException() : null;
}
