using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// What the collectors (the event log, the crash reports) read first: a JSON body within its bound, in UTF-8,
/// from a caller whose token, when one is sent, the host issued. Calls from before sign-in carry no token and
/// come with no account.
/// </summary>
public static class CallerJson
{
    /// <summary>The caller's account (null before sign-in) and the body's text, or the answer that refuses the call.</summary>
    public static async Task<(string? account, string body, IResult? refusal)> ReadAsync(HttpContext http, ServicesDatabase db, int maxBytes)
    {
        // Only JSON: a web page can post text/plain to any address without asking, but not application/json.
        if (!RequestBody.IsJson(http.Request)) return (null, "", RequestBody.NotJson());
        string? account = null;
        if (http.Request.Headers.Authorization.Count > 0 && (account = Accounts.Caller(http, db)) is null) return (null, "", Accounts.Unauthorized(http));
        if (await RequestBody.ReadAsync(http, maxBytes).ConfigureAwait(false) is not { } bytes) return (null, "", RequestBody.TooLarge(maxBytes));
        if (RequestBody.DecodeUtf8(bytes) is not { } body) return (null, "", RequestBody.NotUtf8());
        return (account, body, null);
    }
}
