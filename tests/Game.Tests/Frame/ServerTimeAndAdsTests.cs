/*
 * Boots the game against the loopback services host and checks how it reacts to server time, bad
 * replies, a missing network and rewarded videos. Tests shift ServerOffset or set ReplyOverride to
 * shape what the server answers, and do so before Boot for the start-up check or after the lobby
 * is reached for the focus check. Because replies and ad callbacks come from other threads, waits
 * mostly use RunPaced, which gives them real time between frames. Outcomes are read from the
 * active scene, the exit code, the shown toasts and the recorded analytics events.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Platform;
using Services;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The server-time checks against the real services host, and the rewarded-video front.</summary>
public class ServerTimeAndAdsTests
{
    /// <summary>
    /// Turns a task into a callback so that it can be started inside Host.Invoke without blocking.
    /// The caller then runs frames until the stored result is no longer null; waiting on the task
    /// there would stop the frames that it may need.
    /// </summary>
    static async void Capture(Task<bool> task, Action<bool> store) => store(await task);

    static void Boot(GameWorld w) => w.Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));

    [Fact]
    public void AgreeingClocksReachTheLobbyWithTheClockVerified()
    {
        using var w = new GameWorld();
        // Nine minutes apart is still within the ten that the check allows.
        w.ServerOffset = TimeSpan.FromMinutes(9);
        Boot(w);
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby"));
        Assert.True(FireBaseManager.check);
    }

    /// <summary>
    /// One row is just past the limit with the server ahead, the other a full day behind, so both
    /// signs of the difference are covered.
    /// </summary>
    [Theory]
    [InlineData(11.0)]
    [InlineData(-60.0 * 24)]
    public void ADisagreeingServerQuitsWithoutAMessage(double minutes)
    {
        using var w = new GameWorld();
        w.ServerOffset = TimeSpan.FromMinutes(minutes);
        Boot(w);
        Assert.True(w.RunPaced(() => w.Host.HasQuit));
        Assert.Equal(StartupErrorScreen.StoppedExitCode, w.Host.Loop.ExitCode);
        Assert.Empty(ToastMessage.shown);
        Assert.NotEqual("Lobby", w.ActiveScene);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"year\":\"soon\"}")]
    [InlineData("<html>")]
    public void AMalformedStartupReplyQuitsAndNeverThrows(string body)
    {
        using var w = new GameWorld();
        // Only the start-up request gets the bad body; null leaves the normal reply in place for
        // the others.
        w.ReplyOverride = d => d == ServerTimeDeployment.Startup ? body : null;
        Boot(w);
        Assert.True(w.RunPaced(() => w.Host.HasQuit));
        Assert.Equal(StartupErrorScreen.StoppedExitCode, w.Host.Loop.ExitCode);
        // The game must stop through its own quit path: a message here would mean that start-up
        // ended on the error screen.
        Assert.Null(StartupErrorScreen.message);
    }

    [Fact]
    public void WithoutNetworkTheToastShowsAndTheGameQuitsAfterASecondAndAHalf()
    {
        using var w = new GameWorld();
        w.Reachability.reachable = false;
        Boot(w);
        Assert.True(w.RunPaced(() => ToastMessage.shown.Count > 0));
        Assert.Equal(new[] { "Common_NetworkConfirm" }, ToastMessage.shown.ToArray());
        // Measured from the first frame on which the toast was seen. The range around 1.5 s leaves
        // room for whole frames.
        float shownAt = Time.realtimeSinceStartup;
        Assert.True(w.RunUntil(() => w.Host.HasQuit, 200));
        Assert.Equal(StartupErrorScreen.StoppedExitCode, w.Host.Loop.ExitCode);
        Assert.InRange(Time.realtimeSinceStartup - shownAt, 1.45f, 1.6f);
    }

    /// <summary>
    /// -9 - 59/60 minutes is 9 min 59 s behind, one second inside the limit; half a minute beyond
    /// ten fails in either direction.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(-9.0 - 59.0 / 60, true)]
    [InlineData(-10.5, false)]
    [InlineData(10.5, false)]
    public void TheFocusCheckAllowsTenMinutes(double serverMinutes, bool passes)
    {
        using var w = new GameWorld();
        Boot(w);
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby"));
        // Set only after the lobby is reached. An earlier offset would be judged by the start-up
        // check, and 10.5 minutes would quit the game there.
        w.ServerOffset = TimeSpan.FromMinutes(serverMinutes);
        bool? result = null;
        w.Host.Invoke(() => Capture(Core.FB!.SendRequestAsnc(), r => result = r));
        Assert.True(w.RunPaced(() => result is not null));
        Assert.Equal(passes, result);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"dateTime\":\"yesterday\"}")]
    [InlineData("not json")]
    public void AMalformedFocusReplyFailsTheCheck(string body)
    {
        using var w = new GameWorld();
        Boot(w);
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby"));
        w.ReplyOverride = d => d == ServerTimeDeployment.Focus ? body : null;
        bool? result = null;
        w.Host.Invoke(() => Capture(Core.FB!.SendRequestAsnc(), r => result = r));
        Assert.True(w.RunPaced(() => result is not null));
        Assert.False(result);
        // Start-up had set this flag to true, so a failed focus check has to clear it again.
        Assert.False(FireBaseManager.check);
    }

    /// <summary>
    /// Also waits for a loaded video, because the lobby can be active before the ad SDK has
    /// finished loading one.
    /// </summary>
    static void BootToLobby(GameWorld w)
    {
        Boot(w);
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby" && Core.AD!.isLoadRewardVideo));
    }

    [Theory]
    [InlineData(HeadlessAdOutcome.Completed, 1)]
    [InlineData(HeadlessAdOutcome.Skipped, 0)]
    [InlineData(HeadlessAdOutcome.FailToDisplay, 0)]
    public void TheCallersActionRunsOnceOnlyWhenTheRewardWasEarned(HeadlessAdOutcome outcome, int expectedCalls)
    {
        using var w = new GameWorld();
        BootToLobby(w);
        w.Presenter.Outcome = outcome;
        int calls = 0, mainThread = Environment.CurrentManagedThreadId, callThread = 0;
        w.Host.Invoke(() => Core.AD!.ShowRewardVideo("ingame_reroll", () => { calls++; callThread = Environment.CurrentManagedThreadId; }));
        // With zero expected calls the second half is true from the start, so PresentedCount is
        // what makes the loop wait. The 30 frames that follow give a late or repeated call time to
        // show up.
        w.RunPaced(() => w.Presenter.PresentedCount > 0 && calls == expectedCalls, 500);
        w.Step(30);
        Assert.Equal(expectedCalls, calls);
        // The SDK reports on its own thread; the reward must still run on the thread that steps
        // the frames.
        if (expectedCalls > 0) Assert.Equal(mainThread, callThread);
        Assert.Empty(ToastMessage.shown);
    }

    [Fact]
    public void WithNoVideoReadyTheToastShowsAndTheActionNeverRuns()
    {
        using var w = new GameWorld();
        Boot(w);
        Assert.True(w.RunPaced(() => w.ActiveScene == "Lobby"));
        // Use up the loaded video, then ask again at once: nothing is ready.
        w.Host.Invoke(() => Core.AD!.ShowRewardVideo("shop_daily", null));
        int calls = 0;
        w.Host.Invoke(() => { if (!Velmora.Marketings.VelmoraAds.AdManager.Instance.CanShowRewardVideo()) Core.AD!.ShowRewardVideo("shop_daily", () => calls++); });
        // The condition is never met, so this simply runs up to 200 frames in which a wrongly kept
        // action could still fire.
        w.RunPaced(() => false, 200);
        Assert.Equal(0, calls);
        Assert.Contains("Common_LoadingAd", ToastMessage.shown);
    }

    [Fact]
    public void RevenueReportsFromTheSdkThreadBecomeImpressionsInOrder()
    {
        using var w = new GameWorld();
        Action<AdRevenueReport>? handler = null;
        // Replaced after the world has wired the bridge and before boot, during which the game
        // subscribes; the test thereby gets hold of the game's handler.
        PlatformBridge.SubscribeRewardedRevenue = h => handler = h;
        BootToLobby(w);
        ProductAnalytics.Clear();
        var t = new Thread(() =>
        {
            for (int i = 1; i <= 3; i++) handler!(new AdRevenueReport("Net" + i, "unit", "REWARDED", i / 100.0));
        });
        t.Start();
        t.Join();
        // Join guarantees that the three reports were handed over, yet nothing is recorded until
        // the next frame on the main thread picks them up.
        Assert.Empty(ProductAnalytics.Events);
        w.Step();
        var events = ProductAnalytics.Events;
        Assert.Equal(3, events.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("ad_impression", events[i].Name);
            Assert.Equal("Net" + (i + 1), events[i].Get("ad_source"));
            Assert.Equal((i + 1) / 100.0, events[i].Get("value"));
            Assert.Equal("USD", events[i].Get("currency"));
            Assert.Equal(6, events[i].Parameters.Count);
        }
    }
}
