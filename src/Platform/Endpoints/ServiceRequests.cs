using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// How many requests to the services are out in the whole process, the services' own start counted as one: a
/// headless run, whose frames take no time, gives the replies a moment only while one is out, and otherwise
/// lets its frames follow at once. Process-wide on purpose: it is a pacing hint, and a run that counts
/// another's request only waits a millisecond it need not have.
/// </summary>
public static class ServiceRequests
{
    static int inFlight;

    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Counts work the services need before they answer (their start) as out until it ends.</summary>
    public static void Track(Task work)
    {
        Interlocked.Increment(ref inFlight);
        work.ContinueWith(static _ => Interlocked.Decrement(ref inFlight), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>A handler that counts each request it passes on from its start until its reply or failure.</summary>
    internal sealed class Counting(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref inFlight);
            try { return await base.SendAsync(request, cancellationToken).ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref inFlight); }
        }
    }
}
