using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>Samples mouse, keyboard and touch panel once per frame, in game-view pixels from the bottom-left.</summary>
internal sealed class DesktopInput : IInputSource
{
    readonly IDesktopStateSource source;
    readonly InputFrame sampled = new();
    int lastScroll;
    readonly System.Text.StringBuilder typed = new();

    // Keys that went down since the last sample: a press released before the next frame polls the
    // keyboard (a quick tap of Escape) still counts as held for one frame.
    readonly HashSet<Keys> pressedSinceSample = new();

    // Button presses and releases heard since the last sample, oldest first. Polling alone loses a click
    // made between two frames; each sample takes at most one change per button from here, so such a
    // click shows as a press on one frame and a release on the next, at the place it happened.
    readonly Queue<(int button, bool down, Point at)> buttonEvents = new(MaxButtonEvents);
    const int MaxButtonEvents = 32;
    readonly bool[] changedThisSample = new bool[3];

    public DesktopInput(IDesktopStateSource source) { this.source = source; }

    public void OnTextInput(char c) { lock (typed) typed.Append(c); }

    public void OnKeyDown(Keys key) { lock (pressedSinceSample) pressedSinceSample.Add(key); }

    /// <summary>A mouse button went down or up (button 0 left, 1 right, 2 middle), at window pixels x, y.</summary>
    public void OnMouseButton(int button, bool down, int x, int y)
    {
        if ((uint)button > 2) return;
        lock (buttonEvents)
            if (buttonEvents.Count < MaxButtonEvents) buttonEvents.Enqueue((button, down, new Point(x, y)));
    }

    public void Sample(bool windowActive, Rectangle view, int viewW, int viewH)
    {
        var m = source.GetMouse();
        float sx = viewW / (float)System.Math.Max(1, view.Width), sy = viewH / (float)System.Math.Max(1, view.Height);
        var at = new Point(m.X, m.Y);
        bool left = m.LeftButton == ButtonState.Pressed, right = m.RightButton == ButtonState.Pressed, middle = m.MiddleButton == ButtonState.Pressed;
        lock (buttonEvents)
        {
            if (!windowActive) buttonEvents.Clear();
            changedThisSample[0] = changedThisSample[1] = changedThisSample[2] = false;
            while (buttonEvents.Count > 0)
            {
                var e = buttonEvents.Peek();
                if (changedThisSample[e.button]) break;   // later events wait for the next frame, in order
                buttonEvents.Dequeue();
                if (e.down == sampled.mouseButtons[e.button]) continue;   // the poll had already seen it
                changedThisSample[e.button] = true;
                if (e.button == 0) at = e.at;
            }
        }
        sampled.mouseButtons[0] = windowActive && (changedThisSample[0] ? !sampled.mouseButtons[0] : left);
        sampled.mouseButtons[1] = windowActive && (changedThisSample[1] ? !sampled.mouseButtons[1] : right);
        sampled.mouseButtons[2] = windowActive && (changedThisSample[2] ? !sampled.mouseButtons[2] : middle);
        sampled.mousePosition = new System.Numerics.Vector2((at.X - view.X) * sx, viewH - (at.Y - view.Y) * sy);
        sampled.pointerInside = view.Contains(at.X, at.Y);
        sampled.scrollDelta = (m.ScrollWheelValue - lastScroll) / 120f;
        lastScroll = m.ScrollWheelValue;

        sampled.keysHeld.Clear();
        if (windowActive)
            foreach (var k in source.GetKeyboard().GetPressedKeys())
                if (KeyMap.TryGetValue(k, out var code)) sampled.keysHeld.Add(code);
        lock (pressedSinceSample)
        {
            if (windowActive)
                foreach (var k in pressedSinceSample)
                    if (KeyMap.TryGetValue(k, out var code)) sampled.keysHeld.Add(code);
            pressedSinceSample.Clear();
        }

        sampled.touches.Clear();
        foreach (var t in source.GetTouches())
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                sampled.touches.Add((t.Id, new System.Numerics.Vector2((t.Position.X - view.X) * sx, viewH - (t.Position.Y - view.Y) * sy)));

        lock (typed) { sampled.typedText = typed.ToString(); typed.Clear(); }
    }

    public void Poll(InputFrame frame) => frame.CopyFrom(sampled);

    static readonly Dictionary<Keys, KeyCode> KeyMap = BuildKeyMap();

    static Dictionary<Keys, KeyCode> BuildKeyMap()
    {
        var map = new Dictionary<Keys, KeyCode>
        {
            [Keys.Back] = KeyCode.Backspace, [Keys.Tab] = KeyCode.Tab, [Keys.Enter] = KeyCode.Return,
            [Keys.Escape] = KeyCode.Escape, [Keys.Space] = KeyCode.Space, [Keys.Delete] = KeyCode.Delete,
            [Keys.Up] = KeyCode.UpArrow, [Keys.Down] = KeyCode.DownArrow, [Keys.Left] = KeyCode.LeftArrow, [Keys.Right] = KeyCode.RightArrow,
            [Keys.Insert] = KeyCode.Insert, [Keys.Home] = KeyCode.Home, [Keys.End] = KeyCode.End,
            [Keys.PageUp] = KeyCode.PageUp, [Keys.PageDown] = KeyCode.PageDown,
            [Keys.LeftShift] = KeyCode.LeftShift, [Keys.RightShift] = KeyCode.RightShift,
            [Keys.LeftControl] = KeyCode.LeftControl, [Keys.RightControl] = KeyCode.RightControl,
            [Keys.LeftAlt] = KeyCode.LeftAlt, [Keys.RightAlt] = KeyCode.RightAlt,
        };
        for (int i = 0; i < 26; i++) map[Keys.A + i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++) map[Keys.D0 + i] = KeyCode.Alpha0 + i;
        for (int i = 0; i < 12; i++) map[Keys.F1 + i] = KeyCode.F1 + i;
        return map;
    }
}
