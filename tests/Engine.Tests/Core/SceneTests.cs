/*
 * Checks how SceneManager loads and unloads scenes that are registered as builder callbacks under
 * a name. A request made inside Host.Invoke is only queued, and the next Step carries it out, so
 * the tests ask, step, and then look for the objects. Each registered scene builds one object with
 * a name of its own, which makes GameObject.Find a test for whether that scene is present.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Scene loading: single and additive, held activation, unloading and keep-alive objects.</summary>
public class SceneTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    static TestWorld WorldWithScenes()
    {
        var w = new TestWorld();
        SceneManager.Register("SceneA", _ => new GameObject("a-object"));
        SceneManager.Register("SceneB", _ => new GameObject("b-object"));
        SceneManager.Register("Overlay", _ => new GameObject("overlay-object"));
        return w;
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsKeepAliveObjects()
    {
        using var w = WorldWithScenes();
        GameObject keeper = null!, doomed = null!;
        w.Host.Invoke(() =>
        {
            keeper = new GameObject("keeper");
            EngineObject.DontDestroyOnLoad(keeper);
            doomed = new GameObject("doomed");
            SceneManager.LoadScene("SceneA");
        });
        Assert.NotNull(GameObject.Find("doomed"));   // loads wait for the next frame
        w.Step();
        Assert.Equal("SceneA", SceneManager.GetActiveScene().name);
        // The C# reference is still set, so this relies on the engine's own == operator, which
        // reports a destroyed object as equal to null; Assert.Null would look at the bare
        // reference.
        Assert.True(doomed == null);
        Assert.True(keeper != null);
        Assert.NotNull(GameObject.Find("a-object"));

        // A second single load shows that the keeper outlives repeated replacement, while the
        // object built by SceneA goes with its scene.
        w.Host.Invoke(() => SceneManager.LoadScene("SceneB"));
        w.Step();
        Assert.Null(GameObject.Find("a-object"));
        Assert.NotNull(GameObject.Find("b-object"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.True(w.Logs.Exists(l => l.text == "Scene \"SceneB\" loaded"));
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndCanBeUnloaded()
    {
        using var w = WorldWithScenes();
        w.Host.Invoke(() => SceneManager.LoadScene("SceneA"));
        w.Step();
        w.Host.Invoke(() => SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive));
        w.Step();
        Assert.Equal("SceneA", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("a-object"));
        Assert.NotNull(GameObject.Find("overlay-object"));
        // The builder's object belongs to the scene being loaded, although SceneA stays the active
        // one.
        Assert.Equal("Overlay", GameObject.Find("overlay-object")!.scene.name);

        AsyncOperation unload = null!;
        w.Host.Invoke(() => unload = SceneManager.UnloadSceneAsync("Overlay"));
        // Unloading waits for a frame as loading does; isDone turns true in this step.
        w.Step();
        Assert.True(unload.isDone);
        Assert.Null(GameObject.Find("overlay-object"));
        Assert.NotNull(GameObject.Find("a-object"));
    }

    [Fact]
    public void HeldActivationStopsAtNinetyPercentUntilAllowed()
    {
        using var w = WorldWithScenes();
        AsyncOperation op = null!;
        var seen = new List<string>();
        w.Host.Invoke(() =>
        {
            op = SceneManager.LoadSceneAsync("SceneA");
            // Must be set before the next frame, since that frame would otherwise activate the
            // scene.
            op.allowSceneActivation = false;
            op.completed += _ => seen.Add("completed");
        });
        // One frame is enough for an ordinary load, so five show that the operation is really held
        // at 0.9, with the builder not yet run.
        w.Step(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("a-object"));
        op.allowSceneActivation = true;
        w.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // The ordered comparison with a single entry also proves that completed was raised once,
        // and not during the held frames.
        Assert.Equal(new[] { "completed" }, seen);
        Assert.NotNull(GameObject.Find("a-object"));
    }

    [Fact]
    public void UnknownScenesAndTemplatesFailNamingThem()
    {
        using var w = new TestWorld();
        // The unknown name is refused by the call itself, with no Step needed, unlike the deferred
        // work of a valid load.
        var e1 = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("NoSuchScene"));
        Assert.Contains("NoSuchScene", e1.Message);
        var e2 = Assert.Throws<KeyNotFoundException>(() => Templates.Instantiate("NoSuchTemplate"));
        Assert.Contains("NoSuchTemplate", e2.Message);
    }
}
