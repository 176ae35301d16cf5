using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch as the game sees it: positions in screen pixels from the bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>The raw state a host samples each frame: pointer, buttons, keys, touches, typed text.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in game-view pixels, origin at the bottom-left.</summary>
    public Vector2 mousePosition;
    public readonly bool[] mouseButtons = new bool[3];
    public float scrollDelta;
    public bool pointerInside = true;
    public readonly HashSet<KeyCode> keysHeld = new();
    /// <summary>Raw touches held this frame (finger id and position); phases are derived by Input.</summary>
    public readonly List<(int fingerId, Vector2 position)> touches = new();
    public string typedText = "";

    internal void CopyFrom(InputFrame o)
    {
        mousePosition = o.mousePosition;
        for (int i = 0; i < 3; i++) mouseButtons[i] = o.mouseButtons[i];
        scrollDelta = o.scrollDelta;
        pointerInside = o.pointerInside;
        keysHeld.Clear();
        keysHeld.UnionWith(o.keysHeld);
        touches.Clear();
        touches.AddRange(o.touches);
        typedText = o.typedText;
    }
}

/// <summary>Fills the raw input state at the start of each frame. Hosts provide one.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

internal sealed class NoInput : IInputSource
{
    public void Poll(InputFrame frame) { }
}

/// <summary>
/// Input that tests and tools set by hand: the headless host's source. State set between frames is
/// what the next frame samples; typed text and scroll last one frame.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    readonly InputFrame state = new();
    readonly Queue<System.Action<SimulatedInput>> script = new();

    /// <summary>Frames of scripted input still to be played, one per frame sampled.</summary>
    public int PendingFrames => script.Count;

    /// <summary>
    /// Scripts a drag: pressed at <paramref name="from"/> in the next frame, moved in equal steps to
    /// <paramref name="to"/> over <paramref name="moveFrames"/> frames, then released there one frame later.
    /// With a finger id it is a real touch; without one it is the left mouse button (touch 0 by default).
    /// </summary>
    public void QueueDrag(Vector2 from, Vector2 to, int moveFrames, int? fingerId = null)
    {
        if (moveFrames < 1) throw new System.ArgumentOutOfRangeException(nameof(moveFrames), $"A drag needs at least one frame of movement, not {moveFrames}");
        script.Enqueue(s => s.Press(from, fingerId));
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moveFrames);
            script.Enqueue(s => s.Press(p, fingerId));
        }
        script.Enqueue(s => s.Release(fingerId));
    }

    /// <summary>Scripts a press held still for <paramref name="heldFrames"/> frames, then a release.</summary>
    public void QueueTap(Vector2 at, int heldFrames = 1, int? fingerId = null)
    {
        for (int i = 0; i < System.Math.Max(1, heldFrames); i++) script.Enqueue(s => s.Press(at, fingerId));
        script.Enqueue(s => s.Release(fingerId));
    }

    /// <summary>Scripts a key held for <paramref name="frames"/> frames, then released.</summary>
    public void QueueKey(KeyCode key, int frames = 1)
    {
        for (int i = 0; i < System.Math.Max(1, frames); i++) script.Enqueue(s => s.SetKey(key, true));
        script.Enqueue(s => s.SetKey(key, false));
    }

    void Press(Vector2 at, int? fingerId)
    {
        if (fingerId is { } id) { SetTouch(id, at); return; }
        MousePosition = at;
        SetButton(0, true);
    }

    void Release(int? fingerId)
    {
        if (fingerId is { } id) { ReleaseTouch(id); return; }
        SetButton(0, false);
    }

    public Vector2 MousePosition { get => state.mousePosition; set => state.mousePosition = value; }
    public void SetButton(int button, bool held) => state.mouseButtons[button] = held;
    public void SetKey(KeyCode key, bool held) { if (held) state.keysHeld.Add(key); else state.keysHeld.Remove(key); }
    public void Type(string text) => state.typedText += text;
    public void Scroll(float delta) => state.scrollDelta += delta;

    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < state.touches.Count; i++)
            if (state.touches[i].fingerId == fingerId) { state.touches[i] = (fingerId, position); return; }
        state.touches.Add((fingerId, position));
    }

    public void ReleaseTouch(int fingerId) => state.touches.RemoveAll(t => t.fingerId == fingerId);

    public void Poll(InputFrame frame)
    {
        if (script.Count > 0) script.Dequeue()(this);
        frame.CopyFrom(state);
        state.typedText = "";
        state.scrollDelta = 0;
    }
}
