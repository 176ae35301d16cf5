/*
 * Checks how accounts are issued and how an id and a token together sign in, both through the HTTP
 * replies and through the accounts table. SignIn posts a body and reduces the reply to a status
 * and an id; Column and AccountRows read the database behind the host. Tests of refused requests
 * usually end with a row count, since a refusal must not leave an account behind.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Services.Tests;

/// <summary>The sign-in's accounts: issuing ids with tokens, signing in with both, and the requests it refuses.</summary>
public class SignInTests
{
    /// <summary>
    /// The id is null for any status but OK, so a test can compare status and id as one tuple.
    /// </summary>
    static async Task<(HttpStatusCode status, string? id)> SignIn(TempHost h, string body, string? token, string contentType = "application/json")
    {
        using var r = await h.SendAsync(HttpMethod.Post, SignInEndpoints.AuthenticateRoute, token, new StringContent(body, Encoding.UTF8, contentType));
        string text = await r.Content.ReadAsStringAsync();
        if (r.StatusCode != HttpStatusCode.OK) return (r.StatusCode, null);
        using var doc = JsonDocument.Parse(text);
        // A successful sign-in must not send a token back.
        Assert.False(doc.RootElement.TryGetProperty(SignInEndpoints.TokenMember, out _));
        return (r.StatusCode, doc.RootElement.GetProperty(SignInEndpoints.IdMember).GetString());
    }

    /// <summary>
    /// The id is inserted without escaping, so it must hold no quotes or backslashes.
    /// </summary>
    static string IdBody(string id) => "{\"playerId\":\"" + id + "\"}";

    /// <summary>
    /// Returns the first column of the first row, or null when no row matches. The id is bound as
    /// $id, which the query is expected to use.
    /// </summary>
    static object? Column(TempHost h, string sql, string id)
    {
        using var c = h.Host.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = sql;
        q.Parameters.AddWithValue("$id", id);
        return q.ExecuteScalar();
    }

    /// <summary>
    /// The condition compares the parameter with itself, so it holds for every row and the whole
    /// table is counted; it is there to use the $id that Column binds.
    /// </summary>
    static long AccountRows(TempHost h) => (long)Column(h, "SELECT COUNT(*) FROM accounts WHERE $id = $id;", "")!;

    [Fact]
    public async Task IssuedAccountsAreDistinctAndSignInOnlyWithTheirOwnToken()
    {
        await using var h = await TempHost.StartAsync();
        var (a, aToken) = await h.SignUpAsync();
        var (b, bToken) = await h.SignUpAsync();
        Assert.NotEqual(a, b);
        Assert.NotEqual(aToken, bToken);
        Assert.True(SignInEndpoints.IsWellFormedId(a) && SignInEndpoints.IsWellFormedId(b));
        // At six bits a character, as in base64, 22 characters carry 132 bits, while 21 would
        // carry only 126.
        Assert.True(aToken.Length >= 22, "a token carries at least 128 random bits");
        // Only the token's hash is kept.
        string stored = (string)Column(h, "SELECT token_hash FROM accounts WHERE id = $id;", a)!;
        Assert.DoesNotContain(aToken, stored);
        Assert.Equal(AccountTokens.Hash(aToken), stored);

        Assert.Equal((HttpStatusCode.OK, a), await SignIn(h, IdBody(a), aToken));
        // A token that is valid for another account must not open this one.
        Assert.Equal((HttpStatusCode.Unauthorized, null), await SignIn(h, IdBody(a), bToken));
        Assert.Equal((HttpStatusCode.Unauthorized, null), await SignIn(h, IdBody(a), null));
        Assert.Equal((HttpStatusCode.Unauthorized, null), await SignIn(h, IdBody(a), aToken + "x"));
        // The two rows are those of the sign-ups; the refused attempts added none.
        Assert.Equal(2, AccountRows(h));
    }

    [Fact]
    public async Task AnIdTheHostHasNoRecordOfIsTakenOnWithItsTokenAndThenNeedsIt()
    {
        await using var h = await TempHost.StartAsync();
        const string kept = "Lkept_from-before01";
        // The host never issued this id. The first sign-in records it with the token presented,
        // the second has to match that token, and the third, with another token, is refused.
        Assert.Equal((HttpStatusCode.OK, kept), await SignIn(h, IdBody(kept), "token-kept-from-before-0001"));
        Assert.Equal((HttpStatusCode.OK, kept), await SignIn(h, IdBody(kept), "token-kept-from-before-0001"));
        Assert.Equal((HttpStatusCode.Unauthorized, null), await SignIn(h, IdBody(kept), "someone-elses-token-000001"));
        // A token already bound to one account cannot take on a second id.
        Assert.Equal((HttpStatusCode.Unauthorized, null), await SignIn(h, IdBody("Lsecond_id_000001"), "token-kept-from-before-0001"));
        Assert.Equal(1, AccountRows(h));
    }

    [Fact]
    public async Task AnAccountRecordedWithoutATokenCannotBeClaimed()
    {
        await using var h = await TempHost.StartAsync();
        using (var c = h.Host.Database.Open())
        using (var q = c.CreateCommand())
        {
            // The insert names no token_hash, so the account exists without a token.
            q.CommandText = "INSERT INTO accounts (id, created_utc, last_sign_in_utc) VALUES ('Lolder_account01', 't', 't');";
            q.ExecuteNonQuery();
        }
        // The id is already on record, so it must not be taken on like an unknown one, whatever
        // token comes with it.
        Assert.Equal((HttpStatusCode.Unauthorized, null), await SignIn(h, IdBody("Lolder_account01"), "anyone-presenting-a-token-01"));
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a wrong root, a missing member and a
    /// number, to ids that are too short or hold characters an id may not have.
    /// </summary>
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
        // The token is well formed, so the 400 is owed to the body and not to a failed token
        // check.
        var (status, _) = await SignIn(h, body, "some-token-of-the-right-shape");
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(0, AccountRows(h));
    }

    [Fact]
    public async Task ABodyThatIsTooLongChunkedNotUtf8OrNotJsonIsRefusedWithoutA500()
    {
        await using var h = await TempHost.StartAsync();
        var (id, token) = await h.SignUpAsync();
        // Id and token are valid and the 8000 letters of padding make the body too long. Sent in
        // chunks it declares no length, so the host has to find the excess while reading.
        var padded = new StringContent("{\"playerId\":\"" + id + "\",\"pad\":\"" + new string('x', 8000) + "\"}", Encoding.UTF8, "application/json");
        using (var r = await h.SendAsync(HttpMethod.Post, SignInEndpoints.AuthenticateRoute, token, padded, q => q.Headers.TransferEncodingChunked = true))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);

        // The bytes 0xFF and 0xFE never occur in UTF-8. They are sent raw because StringContent
        // would encode any text into valid bytes.
        var bad = new ByteArrayContent(new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
        // ByteArrayContent sets no content type itself; without this line the request could be
        // refused for its type before its bytes were read.
        bad.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        using (var r = await h.SendAsync(HttpMethod.Post, SignInEndpoints.AuthenticateRoute, token, bad))
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);

        // Id and token are right here, so only the media type can be the cause of the refusal.
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await SignIn(h, IdBody(id), token, "text/plain")).status);
        using (var r = await h.SendAsync(HttpMethod.Post, SignInEndpoints.AccountsRoute, null, new StringContent("{}", Encoding.UTF8, "text/plain")))
            Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
        // The one row is from the sign-up at the start; the refused request to the accounts route
        // created no second account.
        Assert.Equal(1, AccountRows(h));
    }
}
