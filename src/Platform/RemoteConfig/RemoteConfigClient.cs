using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The remote values of the local services host over HTTP: the whole document of key to text, and setting
/// one value. Every request has a time-out; one that runs out of time, loses its connection or gets an
/// unexpected reply fails as a RemoteConfigException.
/// </summary>
public sealed class RemoteConfigClient : IDisposable
{
    public const string ValuesRoute = "/remoteconfig/v1/values";

    readonly HttpClient http;
    readonly string baseUrl;

    public TimeSpan Timeout { get; }

    public RemoteConfigClient(ServiceEndpoints endpoints, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        baseUrl = endpoints.BaseUrl;
        Timeout = timeout ?? TimeSpan.FromSeconds(5);
        http = ServiceEndpoints.ClientOver(endpoints.Transport, System.Threading.Timeout.InfiniteTimeSpan);
    }

    /// <summary>Every remote value by key; a value written as a JSON number or bool comes as its text.</summary>
    public async Task<IReadOnlyDictionary<string, string>> FetchValuesAsync(CancellationToken cancel = default)
    {
        string body = await Send(HttpMethod.Get, baseUrl + ValuesRoute, null, "fetch of the remote values", cancel).ConfigureAwait(false);
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new RemoteConfigException("The remote values reply is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            return values;
        }
        catch (JsonException e) { throw new RemoteConfigException("The remote values reply is not JSON: " + e.Message, e); }
    }

    /// <summary>Sets one remote value on the host, with the administrator token the host was started with (for whoever runs it, and tests).</summary>
    public async Task SetValueAsync(string key, string value, string adminToken, CancellationToken cancel = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        ArgumentException.ThrowIfNullOrEmpty(adminToken);
        var content = new StringContent(value, Encoding.UTF8, "text/plain");
        await Send(HttpMethod.Put, baseUrl + ValuesRoute + "?key=" + Uri.EscapeDataString(key), content, $"setting of the remote value \"{key}\"", cancel, adminToken).ConfigureAwait(false);
    }

    async Task<string> Send(HttpMethod method, string url, HttpContent? content, string what, CancellationToken cancel, string? adminToken = null)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(Timeout);
        using var request = new HttpRequestMessage(method, url) { Content = content };
        if (adminToken is not null) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", adminToken);
        try
        {
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigException($"The {what} was answered {(int)response.StatusCode} {response.ReasonPhrase}: {(body.Length > 200 ? body[..200] : body)}");
            return body;
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new RemoteConfigException($"The {what} timed out after {Timeout.TotalSeconds:0.#} s", e);
        }
        catch (OperationCanceledException e)
        {
            throw new RemoteConfigException($"The {what} was cancelled", e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException($"The {what} failed: {e.Message}", e);
        }
    }

    public void Dispose() => http.Dispose();
}
