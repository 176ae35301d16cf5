using Engine;
using System.IO;
using System.Threading.Tasks;
using Platform;

namespace Game.SocialPlatform;

/// <summary>
/// Signs the player in to the game service once at start-up and answers whether they are signed in and
/// under which id. The game service is the local services host: it issues the account id, which is kept in
/// "account.json" in the data folder. The wait for its answer is bounded, so a service that never answers
/// leaves the player signed out and start-up goes on.
/// </summary>
public sealed class SocialPlatformManager : ManagerBase
{
    public const string AccountFileName = "account.json";

    /// <summary>Whether the player agrees to make an account when there is none (tests turn it off: the sign-in ends cancelled).</summary>
    static readonly RunLocal<bool> createAccountWhenMissingSlot = new(() => true);
    internal static bool createAccountWhenMissing { get => createAccountWhenMissingSlot.Value; set => createAccountWhenMissingSlot.Value = value; }

    /// <summary>Test seam: the game service to sign in to; by default the services host's.</summary>
    static readonly RunLocal<Func<IGameServiceSignIn?>?> signInFactorySlot = new();
    internal static Func<IGameServiceSignIn?>? signInFactory { get => signInFactorySlot.Value; set => signInFactorySlot.Value = value; }

    /// <summary>How long a sign-in may wait for the game service's answer (real seconds).</summary>
    public float signInTimeoutSeconds = 5f;

    string id = "";
    bool connected;

    /// <summary>True only when the last sign-in succeeded with a real player id.</summary>
    public bool IsConnected => connected;

    /// <summary>The signed-in player's id; "" while signed out.</summary>
    public string Id => id;

    /// <summary>How the last sign-in ended; Failed before the first.</summary>
    public SignInStatus LastOutcome { get; private set; } = SignInStatus.Failed;

    /// <summary>Why the last sign-in ended as it did, for the log and the tests.</summary>
    public string LastMessage { get; private set; } = "";

    public static string AccountPath => Path.Combine(Application.persistentDataPath, AccountFileName);

    /// <summary>Letters, digits, "_" and "-", 8 to 64 of them: what the sign-in hands out and nothing else.</summary>
    public static bool IsRealId(string? candidate) => PlayerIds.IsWellFormed(candidate);

    public override IEnumerator InitManager()
    {
        yield return base.InitManager();
        var login = TryAutoLogin();
        while (!login.IsCompleted) yield return null;
    }

    /// <summary>The sign-in; its result is the new IsConnected.</summary>
    public async Task<bool> TryAutoLogin()
    {
        id = "";
        connected = false;
        Log.Info("[Platform] TryAutoLogin");
        var (result, userId) = await AuthenticateBounded();
        return Apply(result, userId);
    }

    /// <summary>Signs in again and blocks until the answer or the time-out: for tools and tests; start-up uses TryAutoLogin.</summary>
    public void SignIn()
    {
        id = "";
        connected = false;
        var (result, userId) = AuthenticateBounded().GetAwaiter().GetResult();
        Apply(result, userId);
    }

    public void Logout() { }

    // Runs on worker threads only (no main-thread continuation), so SignIn may block on it.
    async Task<(SignInResult result, string userId)> AuthenticateBounded()
    {
        var service = CreateService();
        if (service is null) return (SignInResult.Failed("there is no game service: the service endpoints are not set"), "");
        try
        {
            service.Activate();
            var answer = new TaskCompletionSource<SignInResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            service.Authenticate(r => answer.TrySetResult(r));
            var limit = TimeSpan.FromSeconds(signInTimeoutSeconds + 1f);
            var first = await Task.WhenAny(answer.Task, Task.Delay(limit)).ConfigureAwait(false);
            if (first != answer.Task)
                return (SignInResult.Failed($"the game service did not answer within {signInTimeoutSeconds} s"), "");
            var result = answer.Task.Result;
            string userId = result.Success ? service.LocalUserId : "";
            (service as IDisposable)?.Dispose();
            return (result, userId);
        }
        // Whatever goes wrong inside the game service leaves the player signed out; it never stops start-up.
        catch (Exception e)
        {
            return (SignInResult.Failed("the game service failed: " + e.Message), "");
        }
    }

    IGameServiceSignIn? CreateService()
    {
        if (signInFactory is not null) return signInFactory();
        if (!ServiceEndpoints.IsSet) return null;
        return new LocalGameServiceSignIn(ServiceEndpoints.Current, AccountPath, createAccountWhenMissing, TimeSpan.FromSeconds(signInTimeoutSeconds));
    }

    bool Apply(SignInResult result, string userId)
    {
        bool success = result.Success;
        if (success) id = userId;
        Log.Info("[Platform] authenticate callback " + (success ? "True" : "False"));
        Log.Info($"login result = {(success ? "True" : "False")}, Id = {id}");
        connected = success && id != PlayerIds.Placeholder && IsRealId(id);
        if (!connected) id = "";
        LastOutcome = success && !connected ? SignInStatus.Failed : result.Status;
        LastMessage = success && !connected ? "the game service reported no real player id" : result.Message;
        switch (LastOutcome)
        {
            case SignInStatus.SignedIn: Log.Info("Sign-in succeeded: " + LastMessage); break;
            case SignInStatus.Cancelled: Log.Info("Sign-in cancelled: " + LastMessage + "; playing signed out"); break;
            default: Log.Error("Sign-in failed: " + LastMessage + "; playing signed out"); break;
        }
        return connected;
    }
}
