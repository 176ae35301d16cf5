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
    static Task<HttpResponseMessage> Post(TempHost h, string body) =>
        h.Http.PostAsync(h.Host.BaseUrl + EventLogEndpoints.Route, new StringContent(body, Encoding.UTF8, "application/json"));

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
        foreach (var name in new[] { "match_start", "match_end" })
        {
            using var r = await Post(h, $$$"""{"data":{"message":"GAME_EVENT","event_name":"{{{name}}}","params":[{"name":"stage_number","value":3}]}}""");
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            using var reply = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            Assert.Equal("ok", reply.RootElement.GetProperty("data").GetString());
        }
        var rows = Stored(h);
        Assert.Equal(new[] { "gcf_event_log", "gcf_event_log" }, rows.ConvertAll(x => x.function));
        using var first = JsonDocument.Parse(rows[0].payload);
        Assert.Equal("match_start", first.RootElement.GetProperty("event_name").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("params")[0].GetProperty("value").GetInt32());
        using var second = JsonDocument.Parse(rows[1].payload);
        Assert.Equal("match_end", second.RootElement.GetProperty("event_name").GetString());
    }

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
        string big = new('x', EventLogEndpoints.MaxBodyBytes);
        using var r = await Post(h, $$$"""{"data":{"event_name":"e","pad":"{{{big}}}"}}""");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        Assert.Empty(Stored(h));
    }
}
