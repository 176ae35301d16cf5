/*
 * Runs the agreement client against a real local services host, and against addresses that refuse
 * or never answer. A first fetch returns the document with its entity tag and date; sending those
 * back must give a not-modified result without a body. Failures must surface as
 * AgreementFetchException with a shared message prefix and a hint of the cause. Each test starts
 * its own host on a fresh temporary folder, which is deleted once the host has stopped.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Platform;
using Services;
using Xunit;

namespace Platform.Tests;

/// <summary>The agreement document client: a first fetch with validators, revalidation, and the failures it raises.</summary>
public sealed class AgreementContentClientTests
{
    /// <summary>A services host on a folder of its own, removed with it.</summary>
    sealed class TempHost(ServicesHost host, string dir) : IAsyncDisposable
    {
        public string BaseUrl => host.BaseUrl;

        public async ValueTask DisposeAsync()
        {
            // The host stops first, so that it no longer uses the folder when it is deleted. A
            // folder that still cannot be removed does not fail the test.
            await host.DisposeAsync();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static async Task<TempHost> StartHost()
    {
        // The GUID gives each host its own folder, so no data carries over from an earlier run.
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-agree-" + Guid.NewGuid().ToString("N"));
        return new TempHost(await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir }), dir);
    }

    [Fact]
    public async Task AFirstFetchCarriesTheValidatorsAndARevalidationComesBackUnchanged()
    {
        await using var host = await StartHost();
        using var client = new AgreementContentClient(new ServiceEndpoints(host.BaseUrl));
        var first = await client.FetchAsync(42, "qa");
        Assert.False(first.NotModified);
        Assert.Equal(AgreementEndpoints.Document, first.Body);
        Assert.Equal((AgreementEndpoints.ETag, AgreementEndpoints.LastModified), (first.ETag, first.LastModified));

        var again = await client.FetchAsync(42, "qa", first.ETag, first.LastModified);
        Assert.True(again.NotModified);
        Assert.Null(again.Body);

        // An empty tag cannot go in a header: the date alone still revalidates, and a stale tag does not.
        Assert.True((await client.FetchAsync(42, "qa", "", first.LastModified)).NotModified);
        // The date still matches here, yet the full document comes back: a tag that is sent
        // outranks the date.
        var stale = await client.FetchAsync(42, "qa", "\"old\"", first.LastModified);
        Assert.False(stale.NotModified);
        Assert.Equal(AgreementEndpoints.ETag, stale.ETag);
    }

    [Fact]
    public async Task AnErrorStatusNoHostAndNoAnswerAllFailWithTheFetchMessage()
    {
        await using var host = await StartHost();
        using var wrongEnv = new AgreementContentClient(new ServiceEndpoints(host.BaseUrl));
        // The host is up but has no document for this environment, so the status code must show in
        // the message.
        var notFound = await Assert.ThrowsAsync<AgreementFetchException>(() => wrongEnv.FetchAsync(1, "live"));
        Assert.StartsWith(AgreementContentClient.FailureMessage, notFound.Message);
        Assert.Contains("404", notFound.Message);

        using var down = new AgreementContentClient(SilentHost.ClosedPortUrl(), TimeSpan.FromSeconds(3));
        Assert.StartsWith(AgreementContentClient.FailureMessage, (await Assert.ThrowsAsync<AgreementFetchException>(() => down.FetchAsync(1, "prod"))).Message);

        using var silent = new SilentHost();
        // The short limit keeps the test quick, since the wait ends only when the client gives up.
        using var slow = new AgreementContentClient(silent.BaseUrl, TimeSpan.FromMilliseconds(300));
        Assert.Contains("timed out", (await Assert.ThrowsAsync<AgreementFetchException>(() => slow.FetchAsync(1, "prod"))).Message);
    }
}
