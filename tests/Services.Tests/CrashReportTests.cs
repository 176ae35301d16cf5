/*
 * Posts crash reports to a temporary host and then reads the crash_reports table directly, so the
 * tests see what was stored as well as what was answered. Post sends a report with or without a
 * token, and Stored lists the report types kept for one account, oldest first. A null account
 * means reports sent without a token, both when posting and when reading.
 */
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The crash collector: reports are filed under the account of their token, capped per account, and malformed ones stored nowhere.</summary>
public class CrashReportTests
{
    static Task<HttpResponseMessage> Post(TempHost h, string body, string? token, string contentType = "application/json") =>
        h.SendAsync(HttpMethod.Post, CrashReportEndpoints.Route, token, new StringContent(body, Encoding.UTF8, contentType));

    /// <summary>
    /// Three dollar signs make triple braces the interpolation marks, so the single JSON braces
    /// stay literal.
    /// </summary>
    static string Report(string type) => $$$"""{"type":"{{{type}}}","message":"boom","stack":"at X.Y()"}""";

    static List<string> Stored(TempHost h, string? account)
    {
        using var c = h.Host.Database.Open();
        using var q = c.CreateCommand();
        // IS also matches NULL, where "=" would match no row, so one query serves both accounts
        // and reports without one.
        q.CommandText = "SELECT payload FROM crash_reports WHERE account_id IS $a ORDER BY id;";
        q.Parameters.AddWithValue("$a", (object?)account ?? System.DBNull.Value);
        using var r = q.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(System.Text.Json.JsonDocument.Parse(r.GetString(0)).RootElement.GetProperty("type").GetString()!);
        return rows;
    }

    [Fact]
    public async Task ReportsAreFiledUnderTheirAccountAndTheOldestGoFirst()
    {
        await using var h = await TempHost.StartAsync(maxCrashReportsPerAccount: 2);
        var (alice, aliceToken) = await h.SignUpAsync();
        var (bob, bobToken) = await h.SignUpAsync();
        // With a cap of 2, storing C pushes out A and leaves B and C.
        foreach (var type in new[] { "A", "B", "C" })
        {
            using var r = await Post(h, Report(type), aliceToken);
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        }
        using (var r = await Post(h, Report("Bob"), bobToken)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        using (var r = await Post(h, Report("Anon"), null)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);

        // Bob's and the anonymous report came after Alice's, yet her two remain, so the cap is
        // counted per account.
        Assert.Equal(new[] { "B", "C" }, Stored(h, alice));
        Assert.Equal(new[] { "Bob" }, Stored(h, bob));
        Assert.Equal(new[] { "Anon" }, Stored(h, null));
    }

    /// <summary>
    /// The first two bodies are acceptable, so their refusals come from the token and the content
    /// type. An unknown token is refused, not treated as anonymous. The other rows lack a type,
    /// have an array as root, or break off midway.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"X"}""", "Bearer not-a-token-the-host-issued", "application/json", HttpStatusCode.Unauthorized)]
    [InlineData("""{"type":"X"}""", null, "text/plain", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("""{"message":"no type"}""", null, "application/json", HttpStatusCode.BadRequest)]
    [InlineData("""["type"]""", null, "application/json", HttpStatusCode.BadRequest)]
    [InlineData("""{"type":""", null, "application/json", HttpStatusCode.BadRequest)]
    public async Task AMalformedOrUnauthorisedReportIsRefusedAndNothingStored(string body, string? authorization, string contentType, HttpStatusCode expected)
    {
        await using var h = await TempHost.StartAsync();
        // The token argument is null so that the edit callback can set the raw Authorization
        // header itself.
        using var r = await h.SendAsync(HttpMethod.Post, CrashReportEndpoints.Route, null, new StringContent(body, Encoding.UTF8, contentType),
            edit: m => { if (authorization is not null) m.Headers.TryAddWithoutValidation("Authorization", authorization); });
        Assert.Equal(expected, r.StatusCode);
        Assert.Empty(Stored(h, null));
    }

    [Fact]
    public async Task AReportLongerThanTheBoundIsRefused()
    {
        await using var h = await TempHost.StartAsync();
        // The message alone is as long as the bound, so the JSON around it takes the body over.
        // The report is otherwise well formed, which leaves size as the reason for refusal.
        string big = $$$"""{"type":"X","message":"{{{new string('m', CrashReportEndpoints.MaxBodyBytes)}}}"}""";
        using var r = await Post(h, big, null);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        Assert.Empty(Stored(h, null));
    }
}
