using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The game service's sign-in over the local services host. The account is a file in the data folder holding
/// the player id the host issued; the first sign-in asks the host for an id and writes the file (or, when
/// the player turns account creation down, ends cancelled). Later sign-ins present the id to the host. A
/// malformed file, a host that is down or does not answer in time, or an odd reply ends failed. The
/// callback runs on a worker thread, as the platform's does.
/// </summary>
public sealed class LocalGameServiceSignIn : IGameServiceSignIn, IDisposable
{
    public const string AccountsRoute = "/signin/v1/accounts";
    public const string AuthenticateRoute = "/signin/v1/authenticate";
    public const string IdMember = "playerId";

    readonly HttpClient http;
    readonly string baseUrl;
    readonly string accountPath;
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
        this.createWhenMissing = createWhenMissing;
        Timeout = timeout ?? TimeSpan.FromSeconds(5);
        http = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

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
        if (!activated) return SignInResult.Failed("the game service is not activated");
        SignInResult result;
        try { result = File.Exists(accountPath) ? await SignInWithFile().ConfigureAwait(false) : await CreateAccount().ConfigureAwait(false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = SignInResult.Failed($"the account file \"{Path.GetFileName(accountPath)}\" could not be used: {e.Message}");
        }
        if (result.Success) localUserId = result.PlayerId;
        return result;
    }

    async Task<SignInResult> SignInWithFile()
    {
        string? id = ReadId(await File.ReadAllTextAsync(accountPath).ConfigureAwait(false));
        if (!PlayerIds.IsWellFormed(id)) return SignInResult.Failed($"the account file \"{Path.GetFileName(accountPath)}\" holds no valid player id");
        var (answered, failure) = await Post(AuthenticateRoute, IdBody(id!), "sign-in").ConfigureAwait(false);
        if (failure is not null) return failure;
        return answered == id
            ? new SignInResult(SignInStatus.SignedIn, id!, "signed in")
            : SignInResult.Failed("the services host answered the sign-in with another player id");
    }

    async Task<SignInResult> CreateAccount()
    {
        if (!createWhenMissing) return SignInResult.Cancelled("there is no local account and the player chose not to make one");
        var (id, failure) = await Post(AccountsRoute, "{}", "account creation").ConfigureAwait(false);
        if (failure is not null) return failure;
        // Written whole to a temporary file and moved into place, so a crash never leaves half an account.
        string temp = accountPath + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(accountPath))!);
        await File.WriteAllTextAsync(temp, IdBody(id!)).ConfigureAwait(false);
        File.Move(temp, accountPath, overwrite: false);
        return new SignInResult(SignInStatus.SignedIn, id!, "a new account was made");
    }

    /// <summary>The player id of the host's reply, or the failure.</summary>
    async Task<(string? id, SignInResult? failure)> Post(string route, string body, string what)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(baseUrl + route, content, cts.Token).ConfigureAwait(false);
            string reply = await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, SignInResult.Failed($"the {what} was answered {(int)response.StatusCode} {response.ReasonPhrase}"));
            string? id = ReadId(reply);
            return PlayerIds.IsWellFormed(id) ? (id, null) : (null, SignInResult.Failed($"the {what} reply holds no valid player id"));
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

    static string? ReadId(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(IdMember, out var p)
                   && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    public void Dispose() => http.Dispose();
}
