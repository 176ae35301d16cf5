/*
 * Exercises the route that holds the remote values: a GET returns them as one JSON object of
 * strings, and a PUT with a key in the query and a plain text body sets one. Put and Values wrap
 * those two calls for the tests. A new data folder starts with two defaults, which the tests use
 * as their baseline, and refused writes are followed by a read to show that the values did not
 * change.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The remote values: the defaults a fresh host serves, setting a value, and what a setting refuses.</summary>
public class RemoteConfigTests
{
    /// <summary>
    /// A null key leaves the query out, while an empty one still sends "?key=". Escaping carries
    /// awkward keys to the host intact, for example "two words" as "two%20words". The
    /// administrator's token is sent unless the test passes another, and the caller disposes the
    /// response.
    /// </summary>
    static Task<HttpResponseMessage> Put(TempHost h, string? key, string value, string? token = TempHost.AdminToken) =>
        h.SendAsync(HttpMethod.Put, RemoteConfigEndpoints.ValuesRoute + (key is null ? "" : "?key=" + Uri.EscapeDataString(key)), token,
            new StringContent(value, Encoding.UTF8, "text/plain"));

    static async Task<JsonElement> Values(TempHost h)
    {
        using var doc = JsonDocument.Parse(await h.GetTextAsync(RemoteConfigEndpoints.ValuesRoute));
        // The clone outlives the document, which is disposed on return; reading the plain
        // RootElement afterwards would throw.
        return doc.RootElement.Clone();
    }

    [Fact]
    public async Task AFreshHostServesTheDefaultsAndASetValueReplacesOne()
    {
        await using var h = await TempHost.StartAsync();
        var fresh = await Values(h);
        Assert.Equal("1.0.0", fresh.GetProperty("ForceUpdateVersion").GetString());
        Assert.Equal("5", fresh.GetProperty("Ingame_ResultRewardAdCount").GetString());

        using (var r = await Put(h, "Ingame_ResultRewardAdCount", "2")) Assert.Equal(HttpStatusCode.NoContent, r.StatusCode);
        // This key has no default, so a PUT may add as well as replace. The quotes test the JSON
        // escaping and the accented letters the UTF-8 on both ways.
        using (var r = await Put(h, "Event.Banner_v2", "spring \"sale\" ünï")) Assert.Equal(HttpStatusCode.NoContent, r.StatusCode);
        var changed = await Values(h);
        Assert.Equal("2", changed.GetProperty("Ingame_ResultRewardAdCount").GetString());
        Assert.Equal("spring \"sale\" ünï", changed.GetProperty("Event.Banner_v2").GetString());
        Assert.Equal("1.0.0", changed.GetProperty("ForceUpdateVersion").GetString());
    }

    [Fact]
    public async Task ARestartKeepsASetValueAndDoesNotReseedTheDefault()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var first = await TempHost.StartAsync(dataDir: dir);
        // The value differs from the default 1.0.0, so a second start that wrote its defaults over
        // stored values would be caught.
        using (var r = await Put(first, "ForceUpdateVersion", "2.0.0")) Assert.Equal(HttpStatusCode.NoContent, r.StatusCode);
        await first.Host.StopAsync();
        await using var second = await TempHost.StartAsync(dataDir: dir);
        Assert.Equal("2.0.0", (await Values(second)).GetProperty("ForceUpdateVersion").GetString());
    }

    /// <summary>
    /// In turn: no key parameter, an empty key, a space, slashes, and a control character.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("../escape")]
    [InlineData("tab\tkey")]
    public async Task ASettingWithABadKeyIsRefused(string? key)
    {
        await using var h = await TempHost.StartAsync();
        using var r = await Put(h, key, "1");
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        int kept = 0;
        foreach (var _ in (await Values(h)).EnumerateObject()) kept++;
        // Two is the number of defaults, ForceUpdateVersion and Ingame_ResultRewardAdCount. A new
        // default has to raise this count.
        Assert.Equal(2, kept);
    }

    [Fact]
    public async Task ATooLongKeyOrValueIsRefused()
    {
        await using var h = await TempHost.StartAsync();
        using (var r = await Put(h, new string('k', RemoteConfigEndpoints.MaxKeyLength + 1), "1")) Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        // A value one byte too long is answered 413, where a key one character too long gets 400.
        // The next line sends exactly the limit, which must still be taken.
        using (var r = await Put(h, "big", new string('v', RemoteConfigEndpoints.MaxValueBytes + 1))) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        using (var r = await Put(h, "fits", new string('v', RemoteConfigEndpoints.MaxValueBytes))) Assert.Equal(HttpStatusCode.NoContent, r.StatusCode);
        var values = await Values(h);
        Assert.False(values.TryGetProperty("big", out _));
        // The letter v is one byte in UTF-8, so the string's length can be compared with a limit
        // counted in bytes.
        Assert.Equal(RemoteConfigEndpoints.MaxValueBytes, values.GetProperty("fits").GetString()!.Length);
    }

    [Fact]
    public async Task AWriteWithoutTheAdministratorTokenIsRefused()
    {
        await using var h = await TempHost.StartAsync();
        var (_, accountToken) = await h.SignUpAsync();
        // Besides missing, empty and wrong tokens, a valid account token gives no right to write,
        // and the last case catches a check that compares only the beginning of the token.
        foreach (var token in new[] { null, "", "wrong-admin-token-000000", accountToken, TempHost.AdminToken + "x" })
            using (var r = await Put(h, "ForceUpdateVersion", "9.9.9", token)) Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        Assert.Equal("1.0.0", (await Values(h)).GetProperty("ForceUpdateVersion").GetString());
    }

    [Fact]
    public async Task AHostStartedWithoutAnAdministratorTokenTakesNoWrites()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        // The options set no AdminToken, so this host has nothing that a caller's token could
        // match.
        await using (var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir }))
        using (var http = new HttpClient())
        {
            // Not even from this machine, which the loopback address alone would have let through.
            var request = new HttpRequestMessage(HttpMethod.Put, host.BaseUrl + RemoteConfigEndpoints.ValuesRoute + "?key=ForceUpdateVersion")
            {
                Content = new StringContent("9.9.9", Encoding.UTF8, "text/plain"),
            };
            using var r = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        }
        System.IO.Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The first token is too short; the second is long enough to show that spaces alone are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("has spaces in the admin token")]
    public async Task AnAdministratorTokenOfTheWrongShapeStopsTheStart(string token)
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var e = await Assert.ThrowsAsync<ArgumentException>(() => ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir, AdminToken = token }));
        // Start-up errors tend to end up in logs, so the message must not repeat the secret.
        Assert.DoesNotContain(token, e.Message);
        // The test does not depend on whether the refused start created the folder; deleting a
        // missing one would throw.
        if (System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, recursive: true);
    }
}
