/*
 * Exercises the Application and Resources entry points against a TestWorld, whose host runs code
 * through Invoke and advances frames through Step. Requests such as Quit are made inside Invoke
 * and take effect in a later Step, so the tests check the state on both sides of that step.
 */
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Quit at the end of the frame, links limited to safe schemes, resources kept inside their folder.</summary>
public class ApplicationTests
{
    sealed class QuitListener : Behaviour
    {
        public int quits;
        /// <summary>
        /// Nullable so that a callback that never ran stays null, which fails both Assert.False and
        /// Assert.True.
        /// </summary>
        public bool? lastFocus;
        protected override void OnApplicationQuit() => quits++;
        protected override void OnApplicationFocus(bool hasFocus) => lastFocus = hasFocus;
    }

    [Fact]
    public void QuitRunsQuitCallbacksAtTheEndOfTheFrame()
    {
        using var w = new TestWorld();
        QuitListener q = null!;
        w.Host.Invoke(() => { q = new GameObject("q").AddComponent<QuitListener>(); Application.Quit(3); });
        // Quit only records the request; the callbacks wait for the frame to end.
        Assert.Equal(0, q.quits);
        w.Step();
        Assert.Equal(1, q.quits);
        Assert.True(w.Host.HasQuit);
        Assert.Equal(3, w.Host.Loop.ExitCode);
        // Stepping on after the quit must not run the callbacks a second time.
        w.Step();
        Assert.Equal(1, q.quits);
    }

    /// <summary>
    /// A non-zero code given to Quit wins; zero leaves an earlier code in place. A setBefore of 0
    /// means SetExitCode is not called at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 4)] // the failure set first is kept by the plain quit at the end of the run
    [InlineData(4, 5, 5)]
    [InlineData(0, 5, 5)]
    public void APlainQuitKeepsAFailureCodeSetBefore(int setBefore, int quitWith, int expected)
    {
        using var w = new TestWorld();
        w.Host.Invoke(() => { if (setBefore != 0) Application.SetExitCode(setBefore); Application.Quit(quitWith); });
        w.Step();
        Assert.True(w.Host.HasQuit);
        Assert.Equal(expected, w.Host.Loop.ExitCode);
    }

    [Fact]
    public void FocusChangesReachBehaviours()
    {
        using var w = new TestWorld();
        QuitListener q = null!;
        w.Host.Invoke(() => q = new GameObject("q").AddComponent<QuitListener>());
        w.Host.Loop.SetFocus(false);
        Assert.False(q.lastFocus);
        Assert.False(Application.isFocused);
        w.Host.Loop.SetFocus(true);
        Assert.True(q.lastFocus);
    }

    /// <summary>
    /// The scheme alone does not decide: an allowed scheme is still refused when the address
    /// contains a space or has nothing after the colon.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:help@example.org?body=id", true)]
    [InlineData("market://details?id=com.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("https:", false)]
    [InlineData("", false)]
    public void OnlySafeLinksOpen(string url, bool opens)
    {
        using var w = new TestWorld();
        Assert.Equal(opens, Application.OpenURL(url));
        // The host records opened links, so a refused one must leave the list empty as well as
        // return false.
        Assert.Equal(opens ? new[] { url } : new string[0], w.Host.Links.Opened.ToArray());
    }

    /// <summary>
    /// The path a/../../b enters one folder and climbs two, ending above the root although it
    /// starts with a plain name. Such paths throw instead of being reported as not found.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void ResourcePathsCannotLeaveTheAssetsFolder(string path)
    {
        using var w = new TestWorld();
        Assert.Throws<System.ArgumentException>(() => Resources.Find(path));
    }
}
