using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>Samples mouse, keyboard and touch panel once per frame, in game-view pixels from the bottom-left.</summary>
internal sealed class DesktopInput : IInputSource
{
    readonly InputFrame sampled = new();
    int lastScroll;
    readonly System.Text.StringBuilder typed = new();

    // Keys that went down since the last sample: a press released before the next frame polls the
    // keyboard (a quick tap of Escape) still counts as held for one frame.
    readonly HashSet<Keys> pressedSinceSample = new();

    public void OnTextInput(char c) { lock (typed) typed.Append(c); }

    public void OnKeyDown(Keys key) { lock (pressedSinceSample) pressedSinceSample.Add(key); }

    public void Sample(bool windowActive, Rectangle view, int viewW, int viewH)
    {
        var m = Mouse.GetState();
        float sx = viewW / (float)System.Math.Max(1, view.Width), sy = viewH / (float)System.Math.Max(1, view.Height);
        sampled.mousePosition = new System.Numerics.Vector2((m.X - view.X) * sx, viewH - (m.Y - view.Y) * sy);
        sampled.pointerInside = view.Contains(m.X, m.Y);
        sampled.mouseButtons[0] = windowActive && m.LeftButton == ButtonState.Pressed;
        sampled.mouseButtons[1] = windowActive && m.RightButton == ButtonState.Pressed;
        sampled.mouseButtons[2] = windowActive && m.MiddleButton == ButtonState.Pressed;
        sampled.scrollDelta = (m.ScrollWheelValue - lastScroll) / 120f;
        lastScroll = m.ScrollWheelValue;

        sampled.keysHeld.Clear();
        if (windowActive)
            foreach (var k in Keyboard.GetState().GetPressedKeys())
                if (KeyMap.TryGetValue(k, out var code)) sampled.keysHeld.Add(code);
        lock (pressedSinceSample)
        {
            if (windowActive)
                foreach (var k in pressedSinceSample)
                    if (KeyMap.TryGetValue(k, out var code)) sampled.keysHeld.Add(code);
            pressedSinceSample.Clear();
        }

        sampled.touches.Clear();
        if (TouchPanel.GetCapabilities().IsConnected)
            foreach (var t in TouchPanel.GetState())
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
