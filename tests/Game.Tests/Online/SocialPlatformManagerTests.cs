/*
 * Checks how the start-up sign-in ends and that start-up goes on whatever the outcome. A test
 * first arranges the account file, the host or a scripted service through the manager's static
 * members, then calls Start and RunStartup and reads IsConnected, Id, LastOutcome and LastMessage.
 * Those static members are put back when OnlineWorld is disposed, so each test holds its world in
 * a using. A player counts as signed in only with a real id; in the failing cases that read it, Id
 * is empty.
 */
using System;
using System.IO;
using Engine;
using Game.SocialPlatform;
using Platform;
using Xunit;

namespace Game.Tests.Online;

/// <summary>The start-up sign-in: each way it ends, what the other managers read, and a game service that never answers.</summary>
public class SocialPlatformManagerTests
{
    /// <summary>A game service that answers as told, or never.</summary>
    sealed class ScriptedService : IGameServiceSignIn
    {
        /// <summary>
        /// While this is null, Authenticate returns without calling back, which plays a service
        /// that never answers.
        /// </summary>
        public SignInResult? answer;
        public string userId = PlayerIds.Placeholder;
        public bool activated, throws;
        public void Activate() => activated = true;
        public void Authenticate(Action<SignInResult> callback)
        {
            // Enforces the order of calls: a manager that skips Activate gets an exception instead
            // of an answer.
            if (!activated) throw new InvalidOperationException("not activated");
            if (throws) throw new ArgumentException("the platform's sign-in broke");
            // The callback comes from a thread-pool thread, so the manager has to cope with an
            // answer that arrives off the main thread.
            if (answer is { } a) System.Threading.Tasks.Task.Run(() => callback(a));
        }
        public string LocalUserId => userId;
    }

    /// <summary>
    /// The limit is set in Build's configure step, before the manager's start-up runs and reads it.
    /// </summary>
    static void Start(OnlineWorld w, float timeout = 5f) =>
        w.Build(m => { if (m is SocialPlatformManager p) p.signInTimeoutSeconds = timeout; }, typeof(SocialPlatformManager));

    public enum Setup { Fresh, Declined, BadFile, HostDown }

    [Theory]
    [InlineData(Setup.Fresh, SignInStatus.SignedIn)]
    [InlineData(Setup.Declined, SignInStatus.Cancelled)]
    [InlineData(Setup.BadFile, SignInStatus.Failed)]
    [InlineData(Setup.HostDown, SignInStatus.Failed)]
    public void TheStartUpSignInEndsInOneOfItsOutcomes(Setup setup, SignInStatus outcome)
    {
        using var w = new OnlineWorld();
        switch (setup)
        {
            // Without an account file and with creation turned off, the sign-in has nothing to use
            // and ends as Cancelled, not Failed.
            case Setup.Declined: SocialPlatformManager.createAccountWhenMissing = false; break;
            case Setup.BadFile:
                Directory.CreateDirectory(Application.persistentDataPath);
                // Well-formed JSON with an id that is not accepted: the outcome is Failed, and no
                // fresh account takes its place.
                File.WriteAllText(SocialPlatformManager.AccountPath, "{\"playerId\":\"bad id\"}");
                break;
            case Setup.HostDown: w.HostDown(); break;
        }
        Start(w);
        Assert.True(w.RunStartup());
        // Holds for the four set-ups: a failed or cancelled sign-in must not stop the game from
        // starting.
        Assert.True(w.Core.isCoreReady);
        var platform = global::Core.PLATFORM!;
        Assert.Equal(outcome, platform.LastOutcome);
        Assert.Equal(outcome == SignInStatus.SignedIn, platform.IsConnected);
        if (outcome == SignInStatus.SignedIn)
        {
            Assert.True(SocialPlatformManager.IsRealId(platform.Id));
            Assert.Contains(platform.Id, File.ReadAllText(SocialPlatformManager.AccountPath));
        }
        else Assert.Equal("", platform.Id);
        // A sign-in that did not succeed must leave no account behind. BadFile is left out because
        // the test wrote that file itself.
        if (setup is Setup.Declined or Setup.HostDown) Assert.False(File.Exists(SocialPlatformManager.AccountPath));
        Assert.True(w.W.Logged("[Platform] TryAutoLogin"));
        Assert.True(w.W.Logged("login result = " + (outcome == SignInStatus.SignedIn ? "True" : "False")));
    }

    [Fact]
    public void ALaterRunSignsInWithTheSameAccount()
    {
        string id;
        string account, token;
        using (var w = new OnlineWorld())
        {
            Start(w);
            Assert.True(w.RunStartup());
            id = w.Platform.Id;
            // The account and its token are read while the first world is alive and written out
            // for the second one below; both are needed to sign in as the same player.
            account = File.ReadAllText(SocialPlatformManager.AccountPath);
            token = File.ReadAllText(LocalGameServiceSignIn.TokenPathFor(SocialPlatformManager.AccountPath));
            // The same run signs in again with the kept account.
            w.RunTask(() => w.Platform.TryAutoLogin());
            Assert.True(w.Platform.IsConnected);
            Assert.Equal(id, w.Platform.Id);
        }
        using var next = new OnlineWorld();
        Directory.CreateDirectory(Application.persistentDataPath);
        // Must be on disk before start-up, or the manager would create a new account and the ids
        // would differ.
        File.WriteAllText(SocialPlatformManager.AccountPath, account);
        File.WriteAllText(LocalGameServiceSignIn.TokenPathFor(SocialPlatformManager.AccountPath), token);
        Start(next);
        Assert.True(next.RunStartup());
        Assert.Equal((true, id), (next.Platform.IsConnected, next.Platform.Id));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameServiceThatNeverAnswersLeavesThePlayerSignedOutAndStartUpGoesOn(bool silentHost)
    {
        using var w = new OnlineWorld();
        // The silent host exercises the real sign-in over a connection that gets no reply; the
        // scripted service never calls back at all.
        if (silentHost) w.HostSilent();
        else SocialPlatformManager.signInFactory = () => new ScriptedService();
        Start(w, timeout: 0.3f);
        // A hang would outlast the start-up's frames; the message below says it was the 0.3 s limit that ended it.
        Assert.True(w.RunStartup());
        Assert.True(w.Core.isCoreReady);
        Assert.False(w.Platform.IsConnected);
        Assert.Equal(SignInStatus.Failed, w.Platform.LastOutcome);
        // The wording tells who gave up: "no answer within" in the silent host case, "did not
        // answer within" for the scripted service.
        Assert.Contains(silentHost ? "no answer within 0.3 s" : "did not answer within 0.3 s", w.Platform.LastMessage);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("short")]
    public void ASuccessWithoutARealIdIsNoSignIn(string userId)
    {
        using var w = new OnlineWorld();
        // The service claims success, but the same unusable id is in both the result and
        // LocalUserId, so no real one can be picked up from either.
        var service = new ScriptedService { answer = new SignInResult(SignInStatus.SignedIn, userId, "signed in"), userId = userId };
        SocialPlatformManager.signInFactory = () => service;
        Start(w);
        Assert.True(w.RunStartup());
        Assert.True(service.activated);
        // The reported SignedIn is turned into Failed, and the bad id is not passed on through Id.
        Assert.Equal((false, "", SignInStatus.Failed), (w.Platform.IsConnected, w.Platform.Id, w.Platform.LastOutcome));
    }

    [Fact]
    public void AGameServiceThatThrowsLeavesThePlayerSignedOut()
    {
        using var w = new OnlineWorld();
        SocialPlatformManager.signInFactory = () => new ScriptedService { throws = true };
        Start(w);
        Assert.True(w.RunStartup());
        Assert.True(w.Core.isCoreReady);
        Assert.Equal((false, SignInStatus.Failed), (w.Platform.IsConnected, w.Platform.LastOutcome));
        // The text proves that the scripted exception was caught; had Activate been skipped, the
        // message would be "not activated".
        Assert.Contains("the platform's sign-in broke", w.Platform.LastMessage);
    }
}
