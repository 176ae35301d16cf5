using System;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using Services;

namespace Services.Tests;

/// <summary>A services host on loopback over a temporary data folder, with a client; dispose at the end of a test.</summary>
public sealed class TempHost : IAsyncDisposable
{
    public ServicesHost Host { get; private set; } = null!;
    public string DataDir { get; }
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };

    TempHost(string dataDir) => DataDir = dataDir;

    public static async Task<TempHost> StartAsync(Func<DateTimeOffset>? clock = null,
        Func<ServerTimeDeployment, string?>? replyOverride = null, string? dataDir = null)
    {
        var t = new TempHost(dataDir ?? Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N")));
        t.Host = await ServicesHost.StartAsync(new ServicesHostOptions
        {
            DataDir = t.DataDir,
            Clock = clock ?? (static () => DateTimeOffset.UtcNow),
            TimeReplyOverride = replyOverride,
        });
        return t;
    }

    public Task<HttpResponseMessage> GetAsync(string path) => Http.GetAsync(Host.BaseUrl + path);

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
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
