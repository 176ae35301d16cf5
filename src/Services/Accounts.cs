using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>Finds the account a request speaks for, from its bearer token; every request on an account's data goes through here.</summary>
public static class Accounts
{
    /// <summary>The account id of the request's token, or null when the request has no token the host issued.</summary>
    public static string? Caller(HttpContext http, ServicesDatabase db)
    {
        string? token = AccountTokens.FromRequest(http.Request);
        if (token is null) return null;
        using var c = db.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT id FROM accounts WHERE token_hash = $h;";
        q.Parameters.AddWithValue("$h", AccountTokens.Hash(token));
        return q.ExecuteScalar() as string;
    }

    /// <summary>The answer to a request with no valid token: 401 with the scheme it needs.</summary>
    public static IResult Unauthorized(HttpContext http)
    {
        http.Response.Headers.WWWAuthenticate = AccountTokens.Scheme;
        return Results.Text("This request needs the account's token", "text/plain", statusCode: StatusCodes.Status401Unauthorized);
    }
}
