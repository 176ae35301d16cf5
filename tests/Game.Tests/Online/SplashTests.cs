/*
 * Plays the boot splash in a headless world and measures it by counting frames at sixty a second.
 * The first test follows the default splash from its canvas to its removal, the second checks the
 * length when the given curve has no keys, and the third inspects the JSON metadata of the
 * splash's resources. Calls that touch engine objects or start a splash go through Host.Invoke.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Velmora.Scripting.Splash;
using Xunit;

namespace Game.Tests.Online;

/// <summary>The boot splash: its canvas above everything, the curve's length on screen, one splash at a time.</summary>
public class SplashTests
{
    /// <summary>
    /// Recognises the splash by its sorting order alone and gives null when no such canvas exists.
    /// </summary>
    static Canvas? SplashCanvas() => EngineObject.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.sortingOrder == VelmoraSplashBehaviour.SortingOrder);

    /// <summary>
    /// The expected reference is the screen's height in both orientations, 2252 or 1080, used for
    /// both axes and matched on height.
    /// </summary>
    [Theory]
    [InlineData(1080, 2252, 2252)]
    [InlineData(2252, 1080, 1080)]
    public void TheDefaultSplashSitsOnTopAndFadesAlongTheCurveThenGoes(int width, int height, float reference)
    {
        using var w = new GameWorld(width, height);
        bool finished = false;
        // The curve rises from 0 to 1 over the first second and falls back to 0 over the next.
        w.Host.Invoke(() => VelmoraSplash.Play(curve: new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0)), finishedCallback: () => finished = true));
        Canvas canvas = null!;
        w.Host.Invoke(() => canvas = SplashCanvas()!);
        Assert.NotNull(canvas);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((reference, reference, 1f), (scaler.referenceResolution.X, scaler.referenceResolution.Y, scaler.matchWidthOrHeight));
        // The first splash is still on screen, so a second one is refused.
        Assert.Throws<InvalidOperationException>(() => w.Host.Invoke(() => VelmoraSplash.Play()));

        w.Step(2);
        var mark = canvas.GetComponentsInChildren<Image>().First(i => i.name == "Mark");
        Assert.Equal(0f, mark.color.a, 2);
        w.Step(60);
        // After 62 frames, about one second, the curve is near its peak.
        Assert.InRange(mark.color.a, 0.9f, 1f);
        Assert.False(finished);
        // Counts the 2 + 60 frames already stepped, so the total covers the whole splash.
        int frames = 62;
        while (!finished && frames < 400) { w.Step(); frames++; }
        // 2 s of curve at 60 frames a second, plus the transparent, start, fade-out and finish frames.
        Assert.InRange(frames, 120, 126);
        // The objects go a frame after the callback.
        w.Step();
        w.Host.Invoke(() => Assert.Null(SplashCanvas()));
        w.Host.Invoke(() => Assert.Null(EngineObject.FindObjectOfType<VelmoraSplashBehaviour>()));
    }

    [Fact]
    public void ACustomCurveWithoutKeysFallsBackToTheResourcesCurve()
    {
        using var w = new GameWorld();
        var task = default(System.Threading.Tasks.Task)!;
        w.Host.Invoke(() => task = VelmoraSplash.PlayAsync(curve: new AnimationCurve()));
        int frames = 0;
        while (!task.IsCompleted && frames < 400) { w.Step(); frames++; }
        Assert.True(task.IsCompleted);
        float length = SplashResourceScriptableObject.GetOrLoad()!.GetCurve.Keys[^1].time;
        // An empty curve has no last key to take a length from, so the time must match the
        // resource's curve, with up to eight frames for start and finish.
        Assert.InRange(frames, (int)(length * 60), (int)(length * 60) + 8);
    }

    [Fact]
    public void TheResourcesSerialiserHoldsNoEngineType()
    {
        // Its computed members (a new canvas, a curve) would drag the engine's object graph into the
        // serialiser's metadata, built on the splash's first frame.
        var info = SplashJsonContext.Default.SplashResourceScriptableObject;
        // Members typed as plain object are left out here, though the final check still covers
        // them.
        var typed = info.Properties.Where(p => p.PropertyType != typeof(object)).Select(p => p.Name).ToHashSet();
        // The eight stored fields must be present; others may be too.
        Assert.Superset(new HashSet<string> { "_background", "_curve", "_maker", "_mark", "_markEdge", "_presents", "_referenceHeight", "_referenceWidth" }, typed);
        Assert.All(info.Properties, p => Assert.NotEqual("Engine", p.PropertyType.Assembly.GetName().Name));
    }
}
