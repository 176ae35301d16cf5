/*
 * Turns the raw state that an IInputSource samples once a frame into the polled queries game code
 * reads. BeginFrame drives it: the last sample moves to previous, the source fills current, and
 * then the touch list and the two key axes are rebuilt from them. The button, key and touch
 * queries only read that result, so their answers hold until the next BeginFrame. Edges such as
 * down, up, Began and Ended come from comparing current with previous, never from events. State
 * sits in RunLocal slots, and Reset blanks it.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame: the mouse as the first touch, keys, and real touches where the
/// platform has them. "Down" and "Up" are true only in the frame where the change was sampled.
/// </summary>
public static class Input
{
    /// <summary>
    /// CopyFrom and Poll fill these two frames in place, so the objects stay put and only their
    /// contents move from current to previous.
    /// </summary>
    static readonly RunLocal<InputFrame> currentSlot = new(static () => new InputFrame()), previousSlot = new(static () => new InputFrame());
    static InputFrame current => currentSlot.Value;
    static InputFrame previous => previousSlot.Value;
    static readonly RunLocal<List<Touch>> touchListSlot = new(() => new List<Touch>());
    static List<Touch> touchList => touchListSlot.Value;
    static readonly RunLocal<Vector2> lastMouseSlot = new();
    static Vector2 lastMouse { get => lastMouseSlot.Value; set => lastMouseSlot.Value = value; }
    /// <summary>
    /// The keys go in as negative, its alternate, positive, its alternate; swapping the pairs would
    /// flip the sign of the axis.
    /// </summary>
    static readonly RunLocal<InputAxis> horizontalSlot = new(static () => new InputAxis("Horizontal", KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D));
    static readonly RunLocal<InputAxis> verticalSlot = new(static () => new InputAxis("Vertical", KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W));
    static InputAxis horizontal => horizontalSlot.Value;
    static InputAxis vertical => verticalSlot.Value;

    static readonly RunLocal<bool> multiTouchEnabledSlot = new(() => true);
    public static bool multiTouchEnabled { get => multiTouchEnabledSlot.Value; set => multiTouchEnabledSlot.Value = value; }
    /// <summary>When true (the default), a held left button is reported as touch 0.</summary>
    static readonly RunLocal<bool> simulateTouchWithMouseSlot = new(() => true);
    public static bool simulateTouchWithMouse { get => simulateTouchWithMouseSlot.Value; set => simulateTouchWithMouseSlot.Value = value; }

    /// <summary>
    /// Both frames are blanked together: clearing only current would make each held key or button
    /// read as released. The blank frame has pointerInside set, so mousePresent is true afterwards.
    /// </summary>
    internal static void Reset()
    {
        current.CopyFrom(new InputFrame());
        previous.CopyFrom(new InputFrame());
        touchList.Clear();
        multiTouchEnabled = true;
        simulateTouchWithMouse = true;
        horizontal.Reset();
        vertical.Reset();
    }

    internal static void BeginFrame(IInputSource source)
    {
        // This copy must come before Poll, which writes into current; after it the two frames
        // would match and no press or release would show. A source that writes nothing leaves the
        // last state held.
        previous.CopyFrom(current);
        lastMouse = previous.mousePosition;
        source.Poll(current);
        // Needs both frames final, since phases and deltas come from comparing them.
        BuildTouches();
        // The axes see held keys only, and unscaled time keeps their easing independent of the
        // game's time scale. At 60 frames a second a held key adds 3/60 = 0.05 a frame, so full
        // deflection takes about 20 frames.
        horizontal.Update(current.keysHeld, Time.unscaledDeltaTime);
        vertical.Update(current.keysHeld, Time.unscaledDeltaTime);
    }

    /// <summary>-1, 0 or 1 from the axis keys ("Horizontal": left arrow or A against right arrow or D).</summary>
    public static float GetAxisRaw(string axisName) => Axis(axisName).raw;

    /// <summary>The axis eased towards its raw value (3 units a second, snapping through zero on reversal), in real time.</summary>
    public static float GetAxis(string axisName) => Axis(axisName).smoothed;

    /// <summary>
    /// Names match exactly, including case; any other name throws rather than reading as 0.
    /// </summary>
    static InputAxis Axis(string name) =>
        name == "Horizontal" ? horizontal
        : name == "Vertical" ? vertical
        : throw new System.ArgumentException($"Input axis \"{name}\" is not set up (there are \"Horizontal\" and \"Vertical\")", nameof(name));

    /// <summary>A screen point (pixels from the bottom-left) in world units through the camera (the main camera by default).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen, Camera? camera = null) =>
        RequireCamera(camera).ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));

    /// <summary>A world point in screen pixels from the bottom-left through the camera (the main camera by default).</summary>
    public static Vector2 WorldToScreen(Vector3 world, Camera? camera = null)
    {
        var s = RequireCamera(camera).WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Where the first touch (or the held mouse) is in the world; false when there is none.</summary>
    public static bool TryGetTouchWorldPosition(out Vector3 world, Camera? camera = null)
    {
        world = default;
        // Leaves before a camera is looked up, so a missing camera throws only when there is a
        // touch. A touch in its Ended frame still counts.
        if (touchList.Count == 0) return false;
        world = ScreenToWorld(touchList[0].position, camera);
        return true;
    }

    static Camera RequireCamera(Camera? camera) =>
        camera ?? Camera.main ?? throw new System.InvalidOperationException("No camera is enabled to convert between screen and world points");

    public static Vector3 mousePosition => new(current.mousePosition.X, current.mousePosition.Y, 0);
    public static Vector2 mouseDelta => current.mousePosition - lastMouse;
    public static float mouseScrollDelta => current.scrollDelta;
    public static bool mousePresent => current.pointerInside;
    public static string inputString => current.typedText;

    /// <summary>
    /// The frame holds three buttons, 0 to 2; any other index throws.
    /// </summary>
    public static bool GetMouseButton(int button) => current.mouseButtons[button];
    public static bool GetMouseButtonDown(int button) => current.mouseButtons[button] && !previous.mouseButtons[button];
    public static bool GetMouseButtonUp(int button) => !current.mouseButtons[button] && previous.mouseButtons[button];

    /// <summary>
    /// Mouse buttons live in their own array and not in keysHeld, so their key codes are routed
    /// there.
    /// </summary>
    public static bool GetKey(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => GetMouseButton(0),
        KeyCode.Mouse1 => GetMouseButton(1),
        KeyCode.Mouse2 => GetMouseButton(2),
        _ => current.keysHeld.Contains(key),
    };

    public static bool GetKeyDown(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => GetMouseButtonDown(0),
        KeyCode.Mouse1 => GetMouseButtonDown(1),
        KeyCode.Mouse2 => GetMouseButtonDown(2),
        _ => current.keysHeld.Contains(key) && !previous.keysHeld.Contains(key),
    };

    public static bool GetKeyUp(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => GetMouseButtonUp(0),
        KeyCode.Mouse1 => GetMouseButtonUp(1),
        KeyCode.Mouse2 => GetMouseButtonUp(2),
        _ => !current.keysHeld.Contains(key) && previous.keysHeld.Contains(key),
    };

    public static bool anyKey => current.keysHeld.Count > 0 || current.mouseButtons[0] || current.mouseButtons[1] || current.mouseButtons[2];
    /// <summary>
    /// A newly held key counts even while others stay down, because each is checked against the
    /// previous frame.
    /// </summary>
    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in current.keysHeld)
                if (!previous.keysHeld.Contains(k)) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    /// <summary>
    /// Includes touches that ended this frame, so it drops one frame after the finger lifts.
    /// </summary>
    public static int touchCount => touchList.Count;
    public static Touch GetTouch(int index) => touchList[index];
    /// <summary>
    /// This is the live list, cleared and refilled by each BeginFrame; copy it to keep a frame's
    /// touches.
    /// </summary>
    public static IReadOnlyList<Touch> touches => touchList;

    static void BuildTouches()
    {
        touchList.Clear();
        // Real touches first, then the mouse as finger 0 when no real touch uses it.
        foreach (var (id, pos) in current.touches)
            touchList.Add(MakeTouch(id, pos, FindPrevious(previous.touches, id)));
        // A finger missing from the new sample gets one last entry, at its last known position and
        // with no movement, so that game code sees the release.
        foreach (var (id, pos) in previous.touches)
            if (FindPrevious(current.touches, id) is null)
                touchList.Add(new Touch { fingerId = id, position = pos, phase = TouchPhase.Ended });
        // Both frames must be free of real touches; otherwise the frame that reports a finger's
        // Ended could also carry a mouse touch.
        if (simulateTouchWithMouse && current.touches.Count == 0 && previous.touches.Count == 0)
        {
            bool now = current.mouseButtons[0], before = previous.mouseButtons[0];
            if (now || before)
            {
                // Pressed, dragged, then released over three frames gives Began, Moved, Ended. The
                // release is tested before movement, so a button let go while moving is Ended, and
                // its delta still holds that last move.
                var phase = now && !before ? TouchPhase.Began
                    : !now ? TouchPhase.Ended
                    : current.mousePosition != previous.mousePosition ? TouchPhase.Moved : TouchPhase.Stationary;
                touchList.Add(new Touch
                {
                    fingerId = 0,
                    position = current.mousePosition,
                    deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : current.mousePosition - previous.mousePosition,
                    phase = phase,
                });
            }
        }
        // Keeps the first entry only; held touches were added before ended ones, so a held finger
        // wins over one just lifted.
        if (!multiTouchEnabled && touchList.Count > 1) touchList.RemoveRange(1, touchList.Count - 1);
    }

    /// <summary>
    /// Null means the finger is absent, which a position of (0, 0) could not express.
    /// </summary>
    static Vector2? FindPrevious(List<(int fingerId, Vector2 position)> list, int id)
    {
        foreach (var t in list)
            if (t.fingerId == id) return t.position;
        return null;
    }

    /// <summary>
    /// No earlier position means a new touch with zero delta. A finger going from (10, 10) to (13,
    /// 14) is Moved with delta (3, 4); any difference counts, as there is no dead zone.
    /// </summary>
    static Touch MakeTouch(int id, Vector2 pos, Vector2? before) => new()
    {
        fingerId = id,
        position = pos,
        deltaPosition = before is { } b ? pos - b : Vector2.Zero,
        phase = before is null ? TouchPhase.Began : before.Value != pos ? TouchPhase.Moved : TouchPhase.Stationary,
    };
}
