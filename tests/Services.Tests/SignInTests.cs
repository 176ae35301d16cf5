using System;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The sign-in's accounts: issuing ids, signing in with one, and the requests it refuses.</summary>
public class SignInTests
{
    static async Task<(HttpStatusCode status, string? id)> Post(TempHost h, string route, string body)
    {
        using var r = await h.Http.PostAsync(h.Host.BaseUrl + route, new StringContent(body, Encoding.UTF8, "application/json"));
        string text = await r.Content.ReadAsStringAsync();
        if (r.StatusCode != HttpStatusCode.OK) return (r.StatusCode, null);
        using var doc = JsonDocument.Parse(text);
        return (r.StatusCode, doc.RootElement.GetProperty(SignInEndpoints.IdMember).GetString());
    }

    static long AccountRows(TempHost h, string id)
    {
        using var c = h.Host.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT COUNT(*) FROM accounts WHERE id = $id;";
        q.Parameters.AddWithValue("$id", id);
        return (long)q.ExecuteScalar()!;
    }

    [Fact]
    public async Task IssuedIdsAreDistinctWellFormedAndSignIn()
    {
        await using var h = await TempHost.StartAsync();
        var (s1, a) = await Post(h, SignInEndpoints.AccountsRoute, "{}");
        var (s2, b) = await Post(h, SignInEndpoints.AccountsRoute, "");
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (s1, s2));
        Assert.NotEqual(a, b);
        Assert.True(SignInEndpoints.IsWellFormedId(a) && SignInEndpoints.IsWellFormedId(b));
        Assert.Equal(1, AccountRows(h, a!));

        var (status, signedIn) = await Post(h, SignInEndpoints.AuthenticateRoute, "{\"playerId\":\"" + a + "\"}");
        Assert.Equal((HttpStatusCode.OK, a), (status, signedIn));
        Assert.Equal(1, AccountRows(h, a!));
    }

    [Fact]
    public async Task AWellFormedIdTheHostNeverIssuedIsTakenOn()
    {
        await using var h = await TempHost.StartAsync();
        var (status, id) = await Post(h, SignInEndpoints.AuthenticateRoute, "{\"playerId\":\"Lkept_from-before01\"}");
        Assert.Equal((HttpStatusCode.OK, "Lkept_from-before01"), (status, id));
        Assert.Equal(1, AccountRows(h, "Lkept_from-before01"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"playerId\":5}")]
    [InlineData("{\"playerId\":\"short\"}")]
    [InlineData("{\"playerId\":\"../../etc/passwd\"}")]
    [InlineData("{\"playerId\":\"Lgood_id_but a space\"}")]
    public async Task ASignInWithoutAnAccountIdIsRefused(string body)
    {
        await using var h = await TempHost.StartAsync();
        var (status, _) = await Post(h, SignInEndpoints.AuthenticateRoute, body);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        using var c = h.Host.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT COUNT(*) FROM accounts;";
        Assert.Equal(0L, (long)q.ExecuteScalar()!);
    }
}
