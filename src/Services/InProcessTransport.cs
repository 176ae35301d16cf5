using System;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Services;

/// <summary>
/// The game's clients' road to the host it embeds: a message handler that hands each request to the host's
/// <see cref="InProcessServer"/> and its whole response back. A stopped host fails each request as a host
/// that does not answer would, so reachability reads it as offline.
/// </summary>
/// <param name="inline">Runs each request on the sender's thread: only for the host's own warm-up, whose
/// requests neither hang nor run on a thread that must not wait.</param>
internal sealed class InProcessTransport(InProcessServer server, bool inline = false) : HttpMessageHandler
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        var exchange = await InProcessExchange.ReadAsync(request, cancellationToken).ConfigureAwait(false);
        if (!server.TryBegin(exchange, inline))
        {
            exchange.Release();
            throw new HttpRequestException(HttpRequestError.ConnectionError, "The embedded services host is not running");
        }
        // A caller that gives up (its time-out) stops waiting at once; the request's token tells the pipeline.
        await exchange.Responded.WaitAsync(cancellationToken).ConfigureAwait(false);
        if (exchange.AbortedByServer)
            throw new HttpRequestException(HttpRequestError.ResponseEnded, "The embedded services host cut the request off");
        return exchange.ToResponse(request);
    }
}
