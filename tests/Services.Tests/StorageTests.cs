using System;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The object storage endpoints: metadata, download and versioned upload keyed by the object path.</summary>
public class StorageTests
{
    const string Path = "userData/ab+c/d==/xy+z=";

    static string Q(string route, string path = Path) => route + "?path=" + Uri.EscapeDataString(path);

    static async Task<HttpResponseMessage> Put(TempHost h, byte[] body, string? version, string path = Path)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, h.Host.BaseUrl + Q(StorageEndpoints.ObjectRoute, path)) { Content = new ByteArrayContent(body) };
        if (version is not null) request.Headers.Add(StorageEndpoints.VersionHeader, version);
        return await h.Http.SendAsync(request);
    }

    [Fact]
    public async Task AnUploadedObjectHasMetadataAndComesBackWhole()
    {
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        await using var h = await TempHost.StartAsync(() => at);
        using (var missing = await h.GetAsync(Q(StorageEndpoints.MetadataRoute))) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        using (var missing = await h.GetAsync(Q(StorageEndpoints.ObjectRoute))) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);

        var bytes = new byte[70000];
        new Random(3).NextBytes(bytes);
        using (var put = await Put(h, bytes, "5")) Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        using var meta = JsonDocument.Parse(await h.GetTextAsync(Q(StorageEndpoints.MetadataRoute)));
        Assert.Equal(bytes.Length, meta.RootElement.GetProperty("size").GetInt64());
        Assert.Equal(5, meta.RootElement.GetProperty("version").GetInt64());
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
        await using var h = await TempHost.StartAsync();
        using (var r = await Put(h, new byte[] { 1 }, "10")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using (var r = await Put(h, new byte[] { 2 }, "9")) Assert.Equal(HttpStatusCode.Conflict, r.StatusCode);
        using (var r = await Put(h, new byte[] { 3 }, "10")) Assert.Equal(HttpStatusCode.Conflict, r.StatusCode);
        using (var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute))) Assert.Equal(new byte[] { 1 }, await get.Content.ReadAsByteArrayAsync());
        using (var r = await Put(h, new byte[] { 4 }, "11")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using (var get = await h.GetAsync(Q(StorageEndpoints.ObjectRoute))) Assert.Equal(new byte[] { 4 }, await get.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData(null, "1")]
    [InlineData("", "1")]
    [InlineData("a\u0001b", "1")]
    [InlineData(Path, null)]
    [InlineData(Path, "0")]
    [InlineData(Path, "-3")]
    [InlineData(Path, "abc")]
    public async Task ABadPathOrVersionIsRefused(string? path, string? version)
    {
        await using var h = await TempHost.StartAsync();
        string url = path is null ? StorageEndpoints.ObjectRoute : Q(StorageEndpoints.ObjectRoute, path);
        var request = new HttpRequestMessage(HttpMethod.Put, h.Host.BaseUrl + url) { Content = new ByteArrayContent(new byte[] { 1 }) };
        if (version is not null) request.Headers.Add(StorageEndpoints.VersionHeader, version);
        using var r = await h.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
    }

    [Fact]
    public async Task AnObjectAboveTheSizeLimitIsRefused()
    {
        await using var h = await TempHost.StartAsync();
        using var r = await Put(h, new byte[StorageEndpoints.MaxObjectBytes + 1], "1");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        using var meta = await h.GetAsync(Q(StorageEndpoints.MetadataRoute));
        Assert.Equal(HttpStatusCode.NotFound, meta.StatusCode);
    }
}
