/*
 * Requests the agreement document from a temporary host over HTTP and checks the caching contract.
 * A first request supplies the ETag and Last-Modified values, and sending them back must give 304
 * with no body. A table then covers the conditional headers one by one, and the last test alters
 * single parts of the path to get 404. Each test starts its own host, so they share no state.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The agreement document: its body and validators, revalidation to 304, and the paths it refuses.</summary>
public class AgreementEndpointTests
{
    const string Path = AgreementEndpoints.RoutePrefix + "/7/prod/" + AgreementEndpoints.DocumentName;

    [Fact]
    public async Task ServesTheDocumentWithValidatorsThatRevalidateTo304()
    {
        await using var h = await TempHost.StartAsync();
        using var first = await h.GetAsync(Path);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        string body = await first.Content.ReadAsStringAsync();
        using (var doc = JsonDocument.Parse(body))
        {
            var en = doc.RootElement.GetProperty("en");
            Assert.Equal(3, en.GetProperty("policies").GetArrayLength());
            Assert.True(doc.RootElement.TryGetProperty("eu", out _));
        }
        var tag = first.Headers.ETag;
        var modified = first.Content.Headers.LastModified;
        Assert.NotNull(tag);
        Assert.Equal(AgreementEndpoints.LastModified, modified);

        using var byTag = new HttpRequestMessage(HttpMethod.Get, h.Host.BaseUrl + Path);
        byTag.Headers.IfNoneMatch.Add(tag!);
        // Both validators go out together; the tag matches and the date is not older than the
        // document, so either would allow a 304.
        byTag.Headers.IfModifiedSince = modified;
        using var notModified = await h.Http.SendAsync(byTag);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
        // The 304 repeats the tag, so a client can go on using it for its stored copy.
        Assert.Equal(tag, notModified.Headers.ETag);
        Assert.Empty(await notModified.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("\"stale\"", null, HttpStatusCode.OK)]              // a different tag wins over a recent date
    [InlineData(null, 0, HttpStatusCode.NotModified)]               // date only: same instant
    [InlineData(null, 3600, HttpStatusCode.NotModified)]            // date only: later
    [InlineData(null, -1, HttpStatusCode.OK)]                       // date only: a second before the change
    [InlineData("*", null, HttpStatusCode.NotModified)]
    public async Task RevalidationFollowsTheConditionalHeaders(string? ifNoneMatch, int? sinceOffsetSeconds, HttpStatusCode expected)
    {
        await using var h = await TempHost.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, h.Host.BaseUrl + Path);
        // Added as raw text so that the quoted tag and the bare "*" take the same route.
        if (ifNoneMatch is not null) request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        // A null offset becomes one hour after the change, a date that alone would give 304. The
        // "stale" row therefore gets its 200 from the tag mismatch, which takes precedence over
        // the date.
        request.Headers.IfModifiedSince = AgreementEndpoints.LastModified.AddSeconds(sinceOffsetSeconds ?? 3600);
        using var r = await h.Http.SendAsync(request);
        Assert.Equal(expected, r.StatusCode);
    }

    /// <summary>
    /// Each row spoils one segment: the environment, the game id, which is not a number here, and
    /// the document name.
    /// </summary>
    [Theory]
    [InlineData("/policies/7/live/userAgreementConfig.json")]
    [InlineData("/policies/seven/prod/userAgreementConfig.json")]
    [InlineData("/policies/7/prod/other.json")]
    public async Task UnknownGamesEnvironmentsAndDocumentsAreNotFound(string path)
    {
        await using var h = await TempHost.StartAsync();
        using var r = await h.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
    }
}
