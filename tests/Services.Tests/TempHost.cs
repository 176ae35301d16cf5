/*
 * Starts a ServicesHost for a test and pairs it with an HttpClient that can reach it. StartAsync
 * is the way in, since the constructor is private and leaves Host and Http unset. The request
 * helpers put Host.BaseUrl before the path they are given, and SignUpAsync yields the token that
 * SendAsync then takes. DisposeAsync ends the client, then the host, and last removes the data
 * folder.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Services;

namespace Services.Tests;

/// <summary>
/// A services host over a temporary data folder, on loopback or in-process, with a client of that road;
/// dispose at the end of a test.
/// </summary>
public sealed class TempHost : IAsyncDisposable
{
    public ServicesHost Host { get; private set; } = null!;
    public string DataDir { get; }
    public HttpClient Http { get; private set; } = null!;

    TempHost(string dataDir) => DataDir = dataDir;

    /// <summary>The administrator token every TempHost is started with.</summary>
    public const string AdminToken = "services-tests-admin-token";

    public static async Task<TempHost> StartAsync(Func<DateTimeOffset>? clock = null,
        Func<ServerTimeDeployment, string?>? replyOverride = null, string? dataDir = null, int maxEventsPerAccount = 10_000, int maxCrashReportsPerAccount = 200,
        bool inProcess = false)
    {
        // The new Guid gives hosts that run side by side separate folders. A folder passed in by
        // the caller is used as it is, and DisposeAsync deletes that one as well.
        var t = new TempHost(dataDir ?? Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N")));
        t.Host = await ServicesHost.StartAsync(new ServicesHostOptions
        {
            DataDir = t.DataDir,
            Clock = clock is null ? TimeProvider.System : new FuncClock(clock),
            TimeReplyOverride = replyOverride,
            AdminToken = AdminToken,
            MaxEventsPerAccount = maxEventsPerAccount,
            MaxCrashReportsPerAccount = maxCrashReportsPerAccount,
            InProcess = inProcess,
        });
        // The in-process transport belongs to the host, so the client must not dispose it; other
        // clients may be built on the same one.
        t.Http = inProcess ? new HttpClient(t.Host.InProcessTransport!, disposeHandler: false) : new HttpClient();
        // A host that hangs fails the test after ten seconds instead of stalling the run.
        t.Http.Timeout = TimeSpan.FromSeconds(10);
        return t;
    }

    public Task<HttpResponseMessage> GetAsync(string path) => Http.GetAsync(Host.BaseUrl + path);

    /// <summary>Makes an account as the sign-in does; returns its id and token.</summary>
    public async Task<(string id, string token)> SignUpAsync()
    {
        using var r = await Http.PostAsync(Host.BaseUrl + SignInEndpoints.AccountsRoute, new StringContent("{}", Encoding.UTF8, "application/json"));
        Assert.Equal(System.Net.HttpStatusCode.OK, r.StatusCode);
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        return (doc.RootElement.GetProperty(SignInEndpoints.IdMember).GetString()!, doc.RootElement.GetProperty(SignInEndpoints.TokenMember).GetString()!);
    }

    /// <summary>Sends a request with a bearer token (none when null).</summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, HttpContent? content = null, Action<HttpRequestMessage>? edit = null)
    {
        var request = new HttpRequestMessage(method, Host.BaseUrl + path) { Content = content };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Runs last, after the content and the token are set, so a caller can add headers or
        // override what was put there.
        edit?.Invoke(request);
        return Http.SendAsync(request);
    }

    public async Task<string> GetTextAsync(string path)
    {
        using var r = await GetAsync(path);
        Assert.Equal(System.Net.HttpStatusCode.OK, r.StatusCode);
        return await r.Content.ReadAsStringAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        // The host has to be down before this, as it may hold files in the folder open. An
        // IOException, which includes a folder that is already gone, is ignored so that cleanup
        // can't fail a test; other exceptions still surface.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
