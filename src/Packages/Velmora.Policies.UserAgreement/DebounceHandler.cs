using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Policies.UserAgreement;

/// <summary>Runs an action once calls have stopped for the delay; a call overtaken by a newer one ends quietly.</summary>
public sealed class DebounceHandler
{
    readonly int delayMilliSeconds;
    CancellationTokenSource? pending;

    public DebounceHandler(int delayMilliSeconds) => this.delayMilliSeconds = delayMilliSeconds;

    public async Task DebounceAsync(Action action)
    {
        pending?.Cancel();
        var mine = pending = new CancellationTokenSource();
        try { await Task.Delay(delayMilliSeconds, mine.Token); }
        catch (OperationCanceledException) { return; }
        if (ReferenceEquals(pending, mine)) pending = null;
        action();
    }
}
