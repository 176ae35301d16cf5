/*
 * Feeds injected mouse, touch and key input to a TestWorld and checks what game code reads from
 * Engine.Input. InputProbe samples that API in its Update, so its lists hold what a script sees in
 * a frame rather than the state after it. Host.Drag and Host.Tap run the frames they need
 * themselves, whereas a key set on Host.Input is seen once the test calls Step. The probe must be
 * added before the input is injected, or the first frames go unrecorded.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Input;

/// <summary>Writes down the first touch and the axes as Update sees them, frame by frame.</summary>
internal sealed class InputProbe : Behaviour
{
    public readonly List<(TouchPhase phase, Vector2 position, Vector2 delta, int count)> touches = new();
    public readonly List<(float raw, float smooth)> axis = new();
    public readonly List<Vector3> world = new();

    protected override void Update()
    {
        var t = Engine.Input.touchCount > 0 ? Engine.Input.GetTouch(0) : default;
        // A frame without a touch is written as phase -1 with count 0, so touches gains one entry
        // per Update and its index can be read as a frame number.
        touches.Add(Engine.Input.touchCount > 0 ? (t.phase, t.position, t.deltaPosition, Engine.Input.touchCount) : ((TouchPhase)(-1), default, default, 0));
        axis.Add((Engine.Input.GetAxisRaw("Horizontal"), Engine.Input.GetAxis("Horizontal")));
        // Entries are added just for frames with a main camera and a touch that maps to the world,
        // so indices here do not line up with the other two lists.
        if (Camera.main is not null && Engine.Input.TryGetTouchWorldPosition(out var w)) world.Add(w);
    }
}

public sealed class InputTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void InjectedDragReachesTheTouchApiFrameByFrame(int? finger)
    {
        using var w = new TestWorld();
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        w.Host.Drag(new Vector2(100, 200), new Vector2(160, 200), 3, finger);
        var seen = probe.touches;
        // One frame for the press, three moves of 60 / 3 = 20 units and one for the release make
        // five. The rows with and without a finger must give the same list.
        Assert.Equal(5, seen.Count);
        Assert.Equal((TouchPhase.Began, new Vector2(100, 200), Vector2.Zero, 1), seen[0]);
        Assert.Equal((TouchPhase.Moved, new Vector2(120, 200), new Vector2(20, 0), 1), seen[1]);
        Assert.Equal((TouchPhase.Moved, new Vector2(140, 200), new Vector2(20, 0), 1), seen[2]);
        Assert.Equal((TouchPhase.Moved, new Vector2(160, 200), new Vector2(20, 0), 1), seen[3]);
        Assert.Equal(TouchPhase.Ended, seen[4].phase);
        Assert.Equal(new Vector2(160, 200), seen[4].position);
        w.Step();
        Assert.Equal(0, probe.touches[^1].count);
    }

    [Fact]
    public void HeldStillTouchIsStationary()
    {
        using var w = new TestWorld();
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        w.Host.Tap(new Vector2(10, 10), heldFrames: 3);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended },
            probe.touches.ConvertAll(t => t.phase).ToArray());
        // No frame has run since the tap's last one, so the release is still the current frame's
        // event.
        Assert.True(Engine.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void HorizontalAxisIsRawAtOnceAndSmoothedOverTime()
    {
        using var w = new TestWorld();
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        w.Host.Input.SetKey(KeyCode.D, true);
        w.Step(1, 0.1);
        Assert.Equal(1f, probe.axis[^1].raw);
        // The smoothed axis moves 3 units per second: 0.1 s gives 0.3. Five more steps would reach
        // 1.8, but the value stops at 1.
        Assert.Equal(0.3f, probe.axis[^1].smooth, 4);
        w.Step(5, 0.1);
        Assert.Equal(1f, probe.axis[^1].smooth);
        // Reversing snaps through zero; both directions held cancel out.
        w.Host.Input.SetKey(KeyCode.D, false);
        w.Host.Input.SetKey(KeyCode.LeftArrow, true);
        w.Step(1, 0.1);
        // From 1 the value drops to 0 and then moves 0.3 the other way; without the snap it would
        // be 0.7. The rounding is needed because the tuples are compared exactly.
        Assert.Equal((-1f, -0.3f), (probe.axis[^1].raw, System.MathF.Round(probe.axis[^1].smooth, 4)));
        w.Host.Input.SetKey(KeyCode.RightArrow, true);
        w.Step(1, 0.1);
        Assert.Equal(0f, probe.axis[^1].raw);
        // With raw at 0 the value moves back towards it by the same 0.3, from -0.3 to zero.
        Assert.Equal(-0.0f, probe.axis[^1].smooth, 4);
        Assert.Contains("Jump", Assert.Throws<System.ArgumentException>(() => Engine.Input.GetAxis("Jump")).Message);
    }

    [Fact]
    public void TouchesMapToTheWorldThroughTheCamera()
    {
        using var w = new TestWorld(width: 540, height: 1126);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 11.26f; // 50 pixels per unit
        cam.transform.position = new Vector3(1, 0, -10);
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        // The view centre is (270, 563), so this point is 50 pixels right of it and 50 above: one
        // unit each way. With the camera at x = 1 that is world (2, 1).
        w.Host.Tap(new Vector2(320, 613), heldFrames: 1);
        Assert.Equal(2f, probe.world[0].X, 3);
        Assert.Equal(1f, probe.world[0].Y, 3);
        var back = Engine.Input.WorldToScreen(new Vector3(2, 1, 0));
        Assert.Equal(320f, back.X, 2);
        Assert.Equal(613f, back.Y, 2);
    }
}
