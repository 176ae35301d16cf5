/*
 * Drives CloudStorageClient against an in-process ServicesHost on a temporary data folder, and
 * against loopback ports where no reply comes. The round-trip test signs up an account first,
 * since the client takes its address and credentials from one ServiceEndpoints object, then looks
 * at the same object before an upload, after it and after a refused one. The failure tests need no
 * host: they provoke a CloudStorageException and tell its cause by a flag or by words in the
 * message.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using Platform;
using Services;
using Xunit;

namespace Platform.Tests;

/// <summary>The cloud storage client against the services host, and its failures: absent objects, stale uploads, time-outs, no host.</summary>
public sealed class CloudStorageClientTests
{
    const string Path_ = "userData/k+ey=/fi/le=";

    /// <summary>
    /// A given time puts the host on a ManualClock, so the stored update time can be compared
    /// exactly; with null it runs on the system clock. The Guid keeps two hosts from sharing a
    /// folder.
    /// </summary>
    static Task<ServicesHost> StartHost(DateTimeOffset? at = null) => ServicesHost.StartAsync(new ServicesHostOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "quarrelin-storage-" + Guid.NewGuid().ToString("N")),
        Clock = at is { } t ? new Engine.ManualClock(t) : TimeProvider.System,
    });

    /// <summary>Endpoints with a made-up account, for hosts that never answer anyway.</summary>
    static ServiceEndpoints SignedIn(string url)
    {
        var e = new ServiceEndpoints(url);
        e.Credentials.Set("Lnobody-account", "made-up-token-000000");
        return e;
    }

    static async Task<ServiceEndpoints> SignedUp(ServicesHost host)
    {
        var e = new ServiceEndpoints(host.BaseUrl);
        await TestAccounts.SignUpAsync(host.BaseUrl, e.Credentials);
        return e;
    }

    [Fact]
    public async Task UploadThenMetadataThenDownload()
    {
        var at = new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero);
        await using var host = await StartHost(at);
        using var client = new CloudStorageClient(await SignedUp(host));
        // Absence shows in two ways: metadata of a missing object is null, while a download of it
        // throws with NotFound set.
        Assert.Null(await client.GetMetadataAsync(Path_));
        var absent = await Assert.ThrowsAsync<CloudStorageException>(() => client.DownloadAsync(Path_));
        Assert.True(absent.NotFound);

        var stored = await client.UploadAsync(Path_, new byte[] { 1, 2, 3 }, 7);
        var meta = await client.GetMetadataAsync(Path_);
        Assert.Equal((3L, 7L, at.UtcDateTime, DateTimeKind.Utc), (meta!.Size, meta.Version, meta.UpdatedUtc, meta.UpdatedUtc.Kind));
        Assert.Equal(stored.ETag, meta.ETag);
        Assert.Equal(new byte[] { 1, 2, 3 }, await client.DownloadAsync(Path_));

        // Version 6 is below the stored 7, so the upload is refused as stale; the download after
        // it shows that byte 9 did not replace the stored three.
        var stale = await Assert.ThrowsAsync<CloudStorageException>(() => client.UploadAsync(Path_, new byte[] { 9 }, 6));
        Assert.True(stale.Stale);
        Assert.Equal(new byte[] { 1, 2, 3 }, await client.DownloadAsync(Path_));
    }

    [Fact]
    public async Task NoHostIsAStorageErrorNotAnAbsentObject()
    {
        int port;
        // Port 0 lets the system pick a free port; disposing the listener leaves nothing listening
        // there, so the call finds no host.
        using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); port = ((IPEndPoint)l.LocalEndpoint).Port; }
        using var client = new CloudStorageClient(SignedIn("http://127.0.0.1:" + port), TimeSpan.FromSeconds(2));
        var e = await Assert.ThrowsAsync<CloudStorageException>(() => client.GetMetadataAsync(Path_));
        Assert.False(e.NotFound);
        Assert.Contains("metadata", e.Message);
    }

    [Fact]
    public async Task AHostThatDoesNotAnswerTimesOut()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start(); // accepts connections, never answers
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        using var client = new CloudStorageClient(SignedIn("http://127.0.0.1:" + port), TimeSpan.FromMilliseconds(300));
        // An upload that hung would end the generous wait with a TimeoutException, not the client's own failure.
        var e = await Assert.ThrowsAsync<CloudStorageException>(() => client.UploadAsync(Path_, new byte[] { 1 }, 1).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains("timed out", e.Message);
    }

    [Fact]
    public async Task ACallerCancelIsNotReportedAsATimeOut()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        using var client = new CloudStorageClient(SignedIn("http://127.0.0.1:" + port), TimeSpan.FromSeconds(30));
        // The token fires after 200 ms, well inside the client's 30 seconds, so the caller and not
        // the time limit ends the download.
        using var cts = new CancellationTokenSource(200);
        var e = await Assert.ThrowsAsync<CloudStorageException>(() => client.DownloadAsync(Path_, cts.Token));
        Assert.Contains("cancelled", e.Message);
    }
}
