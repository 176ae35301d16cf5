/*
 * Drives the object routes over HTTP and checks the status, the body and the metadata that come
 * back. Each test starts its own World, which holds a TempHost and the token of one account signed
 * up on it, so no stored object carries over between tests. Requests are built by Q, which puts
 * the escaped object path in the query, and by Put, which adds the version header; reads go
 * through World.GetAsync or GetTextAsync. After a refused upload several tests read the object or
 * its metadata again, to show that the refusal also left the stored state alone.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>
/// The object storage endpoints: metadata, download and versioned upload keyed by the object path, each for
/// the account whose token the request carries and for no other.
/// </summary>
public class StorageTests
{
    /// <summary>
    /// The characters +, / and = are picked up differently by a query string than by plain text, so
    /// this path comes through whole only if it is escaped on the way out and unescaped once on the
    /// way in.
    /// </summary>
    const string Path = "userData/ab+c/d==/xy+z=";

    /// <summary>
    /// EscapeDataString turns "/" into %2F, "+" into %2B and "=" into %3D, so "ab+c/d" travels as
    /// "ab%2Bc%2Fd". Left bare, a "+" in a query is commonly read as a space and the request would
    /// name another object.
    /// </summary>
    static string Q(string route, string path = Path) => route + "?path=" + Uri.EscapeDataString(path);

    /// <summary>A host with one signed-up account whose token the helpers below use.</summary>
    sealed class World : IAsyncDisposable
    {
        public TempHost H = null!;
        public string Token = "";
        /// <summary>
        /// Use this rather than the constructor: H is null and Token is empty until the host has
        /// started and the sign-up has answered. The clock is handed to the host, and null means
        /// system time.
        /// </summary>
        public static async Task<World> StartAsync(Func<DateTimeOffset>? clock = null)
        {
            var w = new World { H = await TempHost.StartAsync(clock) };
            w.Token = (await w.H.SignUpAsync()).token;
            return w;
        }
        public Task<HttpResponseMessage> GetAsync(string route) => H.SendAsync(HttpMethod.Get, route, Token);
        /// <summary>
        /// Asserts 200 before it reads, so a refusal shows up as a wrong status and not as a JSON
        /// parse error in the caller.
        /// </summary>
        public async Task<string> GetTextAsync(string route)
        {
            using var r = await GetAsync(route);
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            return await r.Content.ReadAsStringAsync();
        }
        public ValueTask DisposeAsync() => H.DisposeAsync();
    }

    /// <summary>
    /// A null version leaves the header out and a null token sends no Authorization header, which
    /// lets a test tell a missing value from a bad one. The header is set in the edit callback
    /// because it belongs to the request, not to the content.
    /// </summary>
    static Task<HttpResponseMessage> Put(TempHost h, string? token, byte[] body, string? version, string path = Path) =>
        h.SendAsync(HttpMethod.Put, Q(StorageEndpoints.ObjectRoute, path), token, new ByteArrayContent(body), r =>
        {
            if (version is not null) r.Headers.Add(StorageEndpoints.VersionHeader, version);
        });

    static Task<HttpResponseMessage> Put(World w, byte[] body, string? version, string path = Path) => Put(w.H, w.Token, body, version, path);

    [Fact]
    public async Task AnUploadedObjectHasMetadataAndComesBackWhole()
    {
        // The clock is frozen at this instant, so the "updated" member can be compared for
        // equality instead of within a tolerance.
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        await using var h = await World.StartAsync(() => at);
        using (var missing = await h.GetAsync(Q(StorageEndpoints.MetadataRoute))) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        using (var missing = await h.GetAsync(Q(StorageEndpoints.ObjectRoute))) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);

        var bytes = new byte[70000];
        // The fixed seed gives the same 70000 bytes in each run, so a failure can be repeated.
        new Random(3).NextBytes(bytes);
        using (var put = await Put(h, bytes, "5")) Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        using var meta = JsonDocument.Parse(await h.GetTextAsync(Q(StorageEndpoints.MetadataRoute)));
        Assert.Equal(bytes.Length, meta.RootElement.GetProperty("size").GetInt64());
        Assert.Equal(5, meta.RootElement.GetProperty("version").GetInt64());
        // AdjustToUniversal keeps the parsed time in UTC. Without it, Parse would convert a time
        // with an offset to the machine's local zone, and the comparison with 05:06:07 UTC would
        // depend on where the test runs.
        Assert.Equal(at.UtcDateTime, DateTime.Parse(meta.RootElement.GetProperty("updated").GetString()!, null, System.Globalization.DateTimeStyles.AdjustToUniversal));
        using var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute));
        Assert.Equal(bytes, await get.Content.ReadAsByteArrayAsync());
        // A path that differs only in its last character is another object.
        using var other = await h.GetAsync(Q(StorageEndpoints.ObjectRoute, Path[..^1]));
        Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
    }

    [Fact]
    public async Task AnUploadOlderThanTheStoredObjectIsRefused()
    {
        await using var h = await World.StartAsync();
        // A version must be strictly greater than the stored one. With 10 stored, 9 and a second
        // 10 both get Conflict and the body stays 1; 11 is taken and the body becomes 4.
        using (var r = await Put(h, new byte[] { 1 }, "10")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using (var r = await Put(h, new byte[] { 2 }, "9")) Assert.Equal(HttpStatusCode.Conflict, r.StatusCode);
        using (var r = await Put(h, new byte[] { 3 }, "10")) Assert.Equal(HttpStatusCode.Conflict, r.StatusCode);
        using (var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute))) Assert.Equal(new byte[] { 1 }, await get.Content.ReadAsByteArrayAsync());
        using (var r = await Put(h, new byte[] { 4 }, "11")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using (var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute))) Assert.Equal(new byte[] { 4 }, await get.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The first three rows spoil the path (absent, empty, holding a control character) and the
    /// others spoil the version: absent, zero, negative, not a number, long.MaxValue, one more than
    /// a long can hold, and a value that fits a long but is still refused.
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData("", "1")]
    [InlineData("a\u0001b", "1")]
    [InlineData(Path, null)]
    [InlineData(Path, "0")]
    [InlineData(Path, "-3")]
    [InlineData(Path, "abc")]
    [InlineData(Path, "9223372036854775807")]
    [InlineData(Path, "9223372036854775808")]
    [InlineData(Path, "3155378976000000000")]
    public async Task ABadPathOrVersionIsRefused(string? path, string? version)
    {
        await using var h = await World.StartAsync();
        // A null path drops the whole query, while an empty one still sends "?path=", so the two
        // rows exercise different requests.
        string url = path is null ? StorageEndpoints.ObjectRoute : Q(StorageEndpoints.ObjectRoute, path);
        using var r = await h.H.SendAsync(HttpMethod.Put, url, h.Token, new ByteArrayContent(new byte[] { 1 }), q =>
        {
            if (version is not null) q.Headers.Add(StorageEndpoints.VersionHeader, version);
        });
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
    }

    [Fact]
    public async Task AnObjectAboveTheSizeLimitIsRefused()
    {
        await using var h = await World.StartAsync();
        // One byte over the limit is the smallest body that must be refused. ByteArrayContent
        // knows its length, so the request can declare it up front, unlike the chunked upload
        // tested further down.
        using var r = await Put(h, new byte[StorageEndpoints.MaxObjectBytes + 1], "1");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        // NotFound here shows that the refused upload left no entry behind, not even metadata for
        // a partial body.
        using var meta = await h.GetAsync(Q(StorageEndpoints.MetadataRoute));
        Assert.Equal(HttpStatusCode.NotFound, meta.StatusCode);
    }

    [Fact]
    public async Task TheLargestVersionTakenStillLetsTheAccountSeeItsObject()
    {
        await using var h = await World.StartAsync();
        string top = StorageEndpoints.MaxVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The bound is inclusive: MaxVersion itself must be accepted, and the metadata must still
        // be readable with that number in it.
        using (var r = await Put(h, new byte[] { 1 }, top)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using var meta = JsonDocument.Parse(await h.GetTextAsync(Q(StorageEndpoints.MetadataRoute)));
        Assert.Equal(StorageEndpoints.MaxVersion, meta.RootElement.GetProperty("version").GetInt64());
        // The game's own versions are file times, far below the bound.
        Assert.True(StorageEndpoints.MaxVersion > new DateTime(3000, 1, 1).Ticks);
    }

    [Fact]
    public async Task ASecondAccountCanNeitherReadNorChangeTheFirstOnesObject()
    {
        await using var h = await World.StartAsync();
        // The second account lives on the same host, so both tokens are valid there and just the
        // ownership of the object differs.
        var (_, other) = await h.H.SignUpAsync();
        using (var r = await Put(h, new byte[] { 1, 2 }, "5")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);

        foreach (var route in new[] { StorageEndpoints.MetadataRoute, StorageEndpoints.ObjectRoute })
        {
            // Forbidden is for a known account that doesn't own the object; Unauthorized is for a
            // request with no token or with one that belongs to no account. Swapping the two would
            // fail here.
            using (var r = await h.H.SendAsync(HttpMethod.Get, Q(route), other)) Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
            using (var r = await h.H.SendAsync(HttpMethod.Get, Q(route), null)) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
            using (var r = await h.H.SendAsync(HttpMethod.Get, Q(route), "forged-token-of-no-account")) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        }
        // Not even with a higher version, the largest one, or without a token.
        using (var r = await Put(h.H, other, new byte[] { 9 }, "6")) Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        string top = StorageEndpoints.MaxVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using (var r = await Put(h.H, other, new byte[] { 9 }, top)) Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        using (var r = await Put(h.H, null, new byte[] { 9 }, "7")) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);

        // Read back with the owner's token after all the refused writes: bytes 1, 2 and version 5
        // must be exactly what the first upload stored.
        using var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute));
        Assert.Equal(new byte[] { 1, 2 }, await get.Content.ReadAsByteArrayAsync());
        using var meta = JsonDocument.Parse(await h.GetTextAsync(Q(StorageEndpoints.MetadataRoute)));
        Assert.Equal(5, meta.RootElement.GetProperty("version").GetInt64());
    }

    [Fact]
    public async Task ADownloadIsServedAsBytesWhateverTheUploadSaid()
    {
        await using var h = await World.StartAsync();
        var html = new ByteArrayContent("<script>alert(1)</script>"u8.ToArray());
        // The upload claims to be text/html, and the download must answer with
        // application/octet-stream and nosniff, so that a browser neither believes the claim nor
        // guesses a type from the content.
        html.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("text/html");
        using (var r = await h.H.SendAsync(HttpMethod.Put, Q(StorageEndpoints.ObjectRoute), h.Token, html, q => q.Headers.Add(StorageEndpoints.VersionHeader, "1")))
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute));
        Assert.Equal("application/octet-stream", get.Content.Headers.ContentType!.MediaType);
        Assert.Equal("nosniff", string.Join(",", get.Headers.GetValues("X-Content-Type-Options")));
    }

    [Fact]
    public async Task AChunkedUploadAboveTheSizeLimitIsRefusedWhileItIsRead()
    {
        await using var h = await World.StartAsync();
        var stream = new StreamContent(new System.IO.MemoryStream(new byte[StorageEndpoints.MaxObjectBytes + 1]));
        using var r = await h.H.SendAsync(HttpMethod.Put, Q(StorageEndpoints.ObjectRoute), h.Token, stream, q =>
        {
            q.Headers.Add(StorageEndpoints.VersionHeader, "1");
            // Chunked transfer sends no Content-Length, so the host can't refuse by a declared
            // size and has to count the bytes as they arrive.
            q.Headers.TransferEncodingChunked = true;
        });
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        using var meta = await h.GetAsync(Q(StorageEndpoints.MetadataRoute));
        Assert.Equal(HttpStatusCode.NotFound, meta.StatusCode);
    }
}
