/*
 * Sends event records to a temporary host and reads the function_events table to see what was
 * kept. Post signs up a new account when given no token, so tests that don't care about accounts
 * read back with Stored, which covers the whole table. Tests about the per-account cap sign up
 * first, pass their tokens and read with StoredNamesOf. Rows are read in id order, which the tests
 * rely on as the order of arrival.
 */
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The event-log function: a record is answered "ok" and stored as sent; a malformed call stores nothing.</summary>
public class EventLogTests
{
    /// <summary>
    /// A null token here means a newly made account, not an anonymous call; records without an
    /// account are sent through SendAsync directly.
    /// </summary>
    static async Task<HttpResponseMessage> Post(TempHost h, string body, string? token = null, string contentType = "application/json") =>
        await h.SendAsync(HttpMethod.Post, EventLogEndpoints.Route, token ?? (await h.SignUpAsync()).token, new StringContent(body, Encoding.UTF8, contentType));

    static string Record(string name) => $$$"""{"data":{"message":"GAME_EVENT","event_name":"{{{name}}}"}}""";

    static List<string> StoredNamesOf(TempHost h, string? account)
    {
        using var c = h.Host.Database.Open();
        using var q = c.CreateCommand();
        // IS lets a null account match rows whose account_id is NULL, which "=" would not do.
        q.CommandText = "SELECT payload FROM function_events WHERE account_id IS $a ORDER BY id;";
        q.Parameters.AddWithValue("$a", (object?)account ?? System.DBNull.Value);
        using var r = q.ExecuteReader();
        var names = new List<string>();
        while (r.Read())
        {
            using var doc = JsonDocument.Parse(r.GetString(0));
            names.Add(doc.RootElement.GetProperty("event_name").GetString()!);
        }
        return names;
    }

    /// <summary>
    /// Reads across accounts, because the ids of accounts made inside Post are not handed back to
    /// the test.
    /// </summary>
    static List<(string function, string payload)> Stored(TempHost h)
    {
        using var c = h.Host.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT function_name, payload FROM function_events ORDER BY id;";
        using var r = q.ExecuteReader();
        var rows = new List<(string, string)>();
        while (r.Read()) rows.Add((r.GetString(0), r.GetString(1)));
        return rows;
    }

    [Fact]
    public async Task ARecordIsAnsweredOkAndStoredInTheOrderSent()
    {
        await using var h = await TempHost.StartAsync();
        // No token is passed, so the two records belong to two different accounts; the order
        // checked below is that of the whole table.
        foreach (var name in new[] { "match_start", "match_end" })
        {
            using var r = await Post(h, $$$"""{"data":{"message":"GAME_EVENT","event_name":"{{{name}}}","params":[{"name":"stage_number","value":3}]}}""");
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            using var reply = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            Assert.Equal("ok", reply.RootElement.GetProperty("data").GetString());
        }
        var rows = Stored(h);
        Assert.Equal(new[] { "gcf_event_log", "gcf_event_log" }, rows.ConvertAll(x => x.function));
        // The stored payload is the content of "data" without its wrapper: event_name sits at the
        // root here, while the request had it one level down.
        using var first = JsonDocument.Parse(rows[0].payload);
        Assert.Equal("match_start", first.RootElement.GetProperty("event_name").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("params")[0].GetProperty("value").GetInt32());
        using var second = JsonDocument.Parse(rows[1].payload);
        Assert.Equal("match_end", second.RootElement.GetProperty("event_name").GetString());
    }

    /// <summary>
    /// The rows fail at successive depths: text that is not JSON, no "data", "data" that is not an
    /// object, an object with no event name, and an empty event name.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"event_name":"match_start"}""")]
    [InlineData("""{"data":"match_start"}""")]
    [InlineData("""{"data":{"message":"GAME_EVENT"}}""")]
    [InlineData("""{"data":{"event_name":""}}""")]
    public async Task AMalformedCallIsRefusedAndStoresNothing(string body)
    {
        await using var h = await TempHost.StartAsync();
        using var r = await Post(h, body);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Empty(Stored(h));
    }

    [Fact]
    public async Task AnOversizedCallIsRefused()
    {
        await using var h = await TempHost.StartAsync();
        // The padding alone is as long as the bound, so the JSON around it pushes the body past
        // the limit while it stays a valid call.
        string big = new('x', EventLogEndpoints.MaxBodyBytes);
        using var r = await Post(h, $$$"""{"data":{"event_name":"e","pad":"{{{big}}}"}}""");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        Assert.Empty(Stored(h));
    }

    [Fact]
    public async Task ACallWithAForgedTokenOrAsPlainTextIsRefused()
    {
        await using var h = await TempHost.StartAsync();
        // The record itself is valid, so the 401 can only come from the token.
        using (var r = await Post(h, Record("e"), token: "not-a-token-this-host-issued"))
            Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        // What a web page may send to any address without asking first.
        using (var r = await Post(h, Record("e"), contentType: "text/plain"))
            Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
        Assert.Empty(Stored(h));
    }

    [Fact]
    public async Task EachAccountKeepsItsNewestRecordsUpToTheCap()
    {
        await using var h = await TempHost.StartAsync(maxEventsPerAccount: 3);
        var (a, aToken) = await h.SignUpAsync();
        var (b, bToken) = await h.SignUpAsync();
        // Stored first, so b1 is the oldest row; a cap counted over the whole table would drop it
        // once the other account's records arrive.
        using (var r = await Post(h, Record("b1"), bToken)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        for (int i = 1; i <= 5; i++)
            using (var r = await Post(h, Record("a" + i), aToken)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // Five records against a cap of 3 push out a1 and a2.
        Assert.Equal(new[] { "a3", "a4", "a5" }, StoredNamesOf(h, a));
        Assert.Equal(new[] { "b1" }, StoredNamesOf(h, b));

        // Records from before sign-in share one bucket with the same cap.
        for (int i = 1; i <= 4; i++)
            using (var r = await h.SendAsync(HttpMethod.Post, EventLogEndpoints.Route, null, new StringContent(Record("n" + i), Encoding.UTF8, "application/json")))
                Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal(new[] { "n2", "n3", "n4" }, StoredNamesOf(h, null));
        // Read again to show that trimming the records without an account, where n1 was dropped,
        // leaves the signed-in account's rows alone.
        Assert.Equal(new[] { "a3", "a4", "a5" }, StoredNamesOf(h, a));
    }

    [Fact]
    public async Task InvalidUtf8IsABadRequest()
    {
        await using var h = await TempHost.StartAsync();
        var bytes = Encoding.UTF8.GetBytes(Record("e"));
        bytes[^5] = 0xC3; // a lead byte followed by '"'
        // Raw bytes are sent because StringContent would encode its text as valid UTF-8.
        var content = new ByteArrayContent(bytes);
        // ByteArrayContent sets no content type of its own, and without JSON declared here the
        // call could be refused for its media type before the bytes are looked at.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        using var r = await h.SendAsync(HttpMethod.Post, EventLogEndpoints.Route, (await h.SignUpAsync()).token, content);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Empty(Stored(h));
    }
}
