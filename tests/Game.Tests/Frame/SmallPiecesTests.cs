/*
 * Checks small engine and game helpers one at a time: debug line drawing, the counted event, the
 * parallax formula and cloud scrolling. Drawing and clouds need a GameWorld and run frames for
 * time to pass, whereas the event and the formula are called directly.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Frame;

/// <summary>The frame's small pieces: debug drawing, counted events, the parallax target, clouds.</summary>
public class SmallPiecesTests
{
    [Fact]
    public void AFourSegmentCircleIsASquareOnTheCircle()
    {
        using var w = new GameWorld();
        w.Host.Invoke(() => Debug.DrawCircle(new Vector3(1, 2, 0), 2f, 4, Color.red, 0.5f));
        var lines = EngineObject.FindObjectsOfType<LineRenderer>();
        Assert.Equal(4, lines.Count);
        // Corners lie at 0, 90, 180 and 270 degrees around (1, 2) with radius 2; the first is (1 +
        // 2, 2).
        var expected = new[] { new Vector3(3, 2, 0), new Vector3(1, 4, 0), new Vector3(-1, 2, 0), new Vector3(1, 0, 0) };
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(expected[i], lines[i].GetPosition(0)) < 1e-4f, lines[i].GetPosition(0).ToString());
        w.Host.Invoke(() => Debug.DrawBox(Vector2.Zero, new Vector2(2, 1), Color.red, 30, Vector2.UnitY, 0.5f));
        // The circle's 4 lines are still alive, so the box cast adds 12.
        Assert.Equal(16, EngineObject.FindObjectsOfType<LineRenderer>().Count);
        // 40 frames outlast the 0.5 s lifetime given to both drawings.
        w.Host.Run(40);
        Assert.Empty(EngineObject.FindObjectsOfType<LineRenderer>());
    }

    [Fact]
    public void ACountedEventCountsRemovalsOfStrangersToo()
    {
        var e = new VelmoraEvent();
        int calls = 0;
        void A() => calls++;
        e.AddListner(A);
        e.Invoke();
        e.RemoveListner(A);
        e.RemoveListner(A);
        // The count goes 1, 0, -1: a removal lowers it even when the listener is no longer there.
        Assert.Equal(-1, e.listnerCount);
        e.Invoke();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The shift is -delta * 0.5, limited to 10 either way: 30 would give -15 and is cut to -10.
    /// </summary>
    [Theory]
    [InlineData(2f, -1f)]
    [InlineData(30f, -10f)]
    [InlineData(-4f, 2f)]
    public void TheBackdropDriftsAgainstTheHeroAtHalfSpeed(float heroDelta, float expectedShift) =>
        Assert.Equal(expectedShift, BackGroundChange.TargetX(0f, heroDelta, 0.5f, 10f), 4);

    [Fact]
    public void CloudsScrollInScaledTimeOnly()
    {
        using var w = new GameWorld();
        SpriteRenderer sr = null!;
        w.Host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                var go = new GameObject("clouds");
                sr = go.AddComponent<SpriteRenderer>();
                go.AddComponent<Clouds>().allClouds = new[] { new Clouds.Cloud { meshRenderer = sr, speed = 0.1f } };
            }
        });
        w.Host.Run(60);
        float moved = sr.textureOffset.X;
        // 60 frames are about one second, so speed 0.1 moves the texture by about 0.1.
        Assert.InRange(moved, 0.09f, 0.11f);
        w.Host.Invoke(() => Time.timeScale = 0);
        w.Host.Run(60);
        // Exact equality is intended: at time scale 0 the offset must not change at all.
        Assert.Equal(moved, sr.textureOffset.X);
    }
}
