using System;
using System.Diagnostics;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Scripting.InternetConnectivity;

/// <summary>
/// The desktop's ping: the game's services are its whole network, so a ping asks the services host's health
/// address, whatever address was named, and its reply time is the round trip (at least 1 ms, so a reply never
/// reads as the 0 ms that means no answer). A failed request leaves the ping not done.
/// </summary>
public sealed class ServicesHostPinger : IPinger, IDisposable
{
    readonly string healthUrl;
    readonly HttpClient http;

    /// <param name="transport">The handler the pings send through; default the one for that URL (<see cref="Platform.ServiceEndpoints.TransportFor"/>).</param>
    public ServicesHostPinger(string healthUrl, TimeSpan? timeout = null, HttpMessageHandler? transport = null)
    {
        this.healthUrl = healthUrl ?? throw new ArgumentNullException(nameof(healthUrl));
        http = Platform.ServiceEndpoints.ClientOver(transport ?? Platform.ServiceEndpoints.TransportFor(healthUrl),
            timeout ?? TimeSpan.FromMilliseconds(VelmoraInternet.DefaultTimeoutMilliSeconds));
    }

    public IPing Start(string ip) => new HttpPing(http, healthUrl);

    public void Dispose() => http.Dispose();

    sealed class HttpPing : IPing
    {
        readonly CancellationTokenSource cancel = new();
        int time = -1;

        public HttpPing(HttpClient http, string url) => _ = Run(http, url);

        public bool IsDone => Volatile.Read(ref time) >= 0;
        public int Time => Volatile.Read(ref time);

        async Task Run(HttpClient http, string url)
        {
            var clock = Stopwatch.StartNew();
            try
            {
                using var reply = await http.GetAsync(url, cancel.Token).ConfigureAwait(false);
                if (reply.IsSuccessStatusCode) Volatile.Write(ref time, Math.Max(1, (int)clock.ElapsedMilliseconds));
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            try { cancel.Cancel(); } catch (ObjectDisposedException) { }
            cancel.Dispose();
        }
    }
}
