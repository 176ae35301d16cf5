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

    /// <summary>The program hands over the host's start; with none handed over the services are ready.</summary>
    public static void Begin(Task start) => starting = start;

    public static bool IsReady => starting is not { IsCompleted: false };

    /// <summary>Why the host did not start; null while it starts or once it runs.</summary>
    public static Exception? Failure => starting is { IsFaulted: true } t ? t.Exception!.GetBaseException() : null;
}
