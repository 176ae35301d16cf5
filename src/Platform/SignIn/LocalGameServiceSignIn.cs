using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform;

/// <summary>
/// The game service's sign-in over the local services host. The account is a file in the data folder holding
/// the player id the host issued, with the account's secret token in a file beside it (owner-only on Unix);
/// the first sign-in asks the host for an id and a token and writes both files, each atomically (or, when
/// the player turns account creation down, ends cancelled). Later sign-ins present the id with its token.
/// An account file from before tokens (no token file) is replaced by a new account, since the host lets
/// nobody claim an old id. Once signed in, the endpoints' credentials hold the token for the storage and
/// event-log clients. The token is never logged or put in a message. A malformed file, a host that is down
/// or does not answer in time, a refused token or an odd reply ends failed. The callback runs on a worker
/// thread, as the platform's does.
/// </summary>
public sealed class LocalGameServiceSignIn : IGameServiceSignIn, IDisposable
{
    public const string AccountsRoute = "/signin/v1/accounts";
    public const string AuthenticateRoute = "/signin/v1/authenticate";
    public const string IdMember = "playerId";
    public const string TokenMember = "token";
    public const string TokenFileExtension = ".token";

    readonly HttpClient http;
    readonly string baseUrl;
    readonly string accountPath;
    readonly string tokenPath;
    readonly ServiceCredentials credentials;
    readonly bool createWhenMissing;
    volatile bool activated;
    volatile string localUserId = PlayerIds.Placeholder;

    public TimeSpan Timeout { get; }

    /// <param name="accountPath">The account file.</param>
    /// <param name="createWhenMissing">Whether the player agrees to make an account when there is none; false ends a first sign-in cancelled.</param>
    public LocalGameServiceSignIn(ServiceEndpoints endpoints, string accountPath, bool createWhenMissing = true, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        ArgumentException.ThrowIfNullOrEmpty(accountPath);
        baseUrl = endpoints.BaseUrl;
        this.accountPath = accountPath;
        tokenPath = TokenPathFor(accountPath);
        credentials = endpoints.Credentials;
        this.createWhenMissing = createWhenMissing;
        Timeout = timeout ?? TimeSpan.FromSeconds(5);
        http = ServiceEndpoints.ClientOver(endpoints.Transport, System.Threading.Timeout.InfiniteTimeSpan);
    }

    /// <summary>The token file of an account file: "account.token" beside "account.json".</summary>
    public static string TokenPathFor(string accountPath) => Path.ChangeExtension(accountPath, TokenFileExtension);

    public string LocalUserId => localUserId;

    public void Activate() => activated = true;

    public void Authenticate(Action<SignInResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = Task.Run(async () => callback(await AuthenticateAsync().ConfigureAwait(false)));
    }

    /// <summary>The authentication as a task; never faults.</summary>
    public async Task<SignInResult> AuthenticateAsync()
    {
        localUserId = PlayerIds.Placeholder;
        credentials.Clear();
        if (!activated) return SignInResult.Failed("the game service is not activated");
        SignInResult result;
        try
        {
            result = File.Exists(accountPath) ? await SignInWithFile().ConfigureAwait(false) : await CreateAccount(replacing: false).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = SignInResult.Failed($"the account file \"{Path.GetFileName(accountPath)}\" could not be used: {e.Message}");
        }
        if (result.Success) localUserId = result.PlayerId;
        return result;
    }

    async Task<SignInResult> SignInWithFile()
    {
        string? id = ReadMember(await File.ReadAllTextAsync(accountPath).ConfigureAwait(false), IdMember);
        if (!PlayerIds.IsWellFormed(id)) return SignInResult.Failed($"the account file \"{Path.GetFileName(accountPath)}\" holds no valid player id");
        if (!File.Exists(tokenPath)) return await CreateAccount(replacing: true).ConfigureAwait(false);
        string token = (await File.ReadAllTextAsync(tokenPath).ConfigureAwait(false)).Trim();
        if (!IsWellFormedToken(token)) return SignInResult.Failed($"the token file \"{Path.GetFileName(tokenPath)}\" holds no valid token");
        var (reply, failure) = await Post(AuthenticateRoute, IdBody(id!), token, "sign-in").ConfigureAwait(false);
        if (failure is not null) return failure;
        if (ReadMember(reply!, IdMember) != id) return SignInResult.Failed("the services host answered the sign-in with another player id");
        credentials.Set(id!, token);
        return new SignInResult(SignInStatus.SignedIn, id!, "signed in");
    }

    async Task<SignInResult> CreateAccount(bool replacing)
    {
        if (!createWhenMissing) return SignInResult.Cancelled("there is no local account and the player chose not to make one");
        var (reply, failure) = await Post(AccountsRoute, "{}", null, "account creation").ConfigureAwait(false);
        if (failure is not null) return failure;
        string? id = ReadMember(reply!, IdMember), token = ReadMember(reply!, TokenMember);
        if (!PlayerIds.IsWellFormed(id)) return SignInResult.Failed("the account creation reply holds no valid player id");
        if (token is null || !IsWellFormedToken(token)) return SignInResult.Failed("the account creation reply holds no valid token");
        // The token first: an account file is never left without its token. Each is written whole and flushed
        // before it replaces the old one, so a crash leaves the old account or the new one, not half of one.
        AtomicFile.WriteAllText(tokenPath, token, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        AtomicFile.WriteAllText(accountPath, IdBody(id!));
        credentials.Set(id!, token);
        return new SignInResult(SignInStatus.SignedIn, id!, replacing
            ? "the account file had no token, so a new account was made" : "a new account was made");
    }

    static bool IsWellFormedToken(string token)
    {
        if (token.Length is < 16 or > 128) return false;
        foreach (char c in token)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>The host's reply, or the failure.</summary>
    async Task<(string? reply, SignInResult? failure)> Post(string route, string body, string? token, string what)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + route)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request, cts.Token).ConfigureAwait(false);
            string reply = await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.Unauthorized)
                return (null, SignInResult.Failed($"the services host refused the account's token at the {what}"));
            if (!response.IsSuccessStatusCode)
                return (null, SignInResult.Failed($"the {what} was answered {(int)response.StatusCode} {response.ReasonPhrase}"));
            return (reply, null);
        }
        catch (OperationCanceledException)
        {
            return (null, SignInResult.Failed($"the {what} got no answer within {Timeout.TotalSeconds:0.#} s"));
        }
        catch (HttpRequestException e)
        {
            return (null, SignInResult.Failed($"the {what} failed: {e.Message}"));
        }
    }

    static string IdBody(string id)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString(IdMember, id);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    static string? ReadMember(string json, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(member, out var p)
                   && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    public void Dispose() => http.Dispose();
}
