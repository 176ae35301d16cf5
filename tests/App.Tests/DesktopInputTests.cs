using System.Collections.Generic;
using Engine;
using Engine.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Xunit;

namespace App.Tests;

/// <summary>
/// The window's input reads the mouse once a frame; the buttons' events heard in between must still give
/// every click a pressed frame and a released frame, in the order they happened, where they happened.
/// </summary>
public class DesktopInputTests
{
    sealed class FakeDevices : IDesktopStateSource
    {
        public Point position = new(100, 200);
        public bool left;
        public MouseState GetMouse() => new(position.X, position.Y, 0,
            left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
            ButtonState.Released, ButtonState.Released, ButtonState.Released);
        public KeyboardState GetKeyboard() => new();
        public TouchCollection GetTouches() => new(System.Array.Empty<TouchLocation>());
    }

    const int W = 540, H = 1126;
    readonly FakeDevices devices = new();
    readonly DesktopInput input;
    public DesktopInputTests() { input = new DesktopInput(devices); }

    InputFrame Frame(bool active = true)
    {
        input.Sample(active, new Rectangle(0, 0, W, H), W, H);
        var f = new InputFrame();
        input.Poll(f);
        return f;
    }

    List<string> Frames(int count)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var f = Frame();
            seen.Add($"{(f.mouseButtons[0] ? "L" : "-")}{(f.mouseButtons[1] ? "R" : "-")}");
        }
        return seen;
    }

    [Fact]
    public void A_click_between_two_frames_is_a_press_then_a_release_where_it_happened()
    {
        Assert.False(Frame().mouseButtons[0]);
        input.OnMouseButton(0, true, 270, 600);
        input.OnMouseButton(0, false, 270, 600);
        devices.position = new Point(10, 10);   // the pointer has moved on before the frame polls

        var press = Frame();
        Assert.True(press.mouseButtons[0]);
        Assert.Equal(new System.Numerics.Vector2(270, H - 600), press.mousePosition);
        var release = Frame();
        Assert.False(release.mouseButtons[0]);
        Assert.Equal(new System.Numerics.Vector2(270, H - 600), release.mousePosition);
        Assert.Equal(new System.Numerics.Vector2(10, H - 10), Frame().mousePosition);
    }

    public static TheoryData<string, string> Sequences => new()
    {
        // events heard between two frames (button, d/u), then what the next frames show: one change per
        // button a frame, and never an event before an earlier one
        { "Ld Lu Ld Lu", "L- -- L- -- --" },
        { "Ld Rd Lu Ru", "LR -- --" },
        { "Ld Lu Rd Ru", "L- -R -- --" },
        { "Ld Lu Lu Rd", "L- -- -R --" },
        { "Rd Ru Ld Lu", "-R L- -- --" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Quick_clicks_keep_their_order_one_change_per_button_a_frame(string heard, string shown)
    {
        foreach (var e in heard.Split(' '))
            input.OnMouseButton(e[0] == 'L' ? 0 : 1, e[1] == 'd', 50, 50);
        var expected = shown.Split(' ');
        Assert.Equal(expected, Frames(expected.Length));
    }

    [Fact]
    public void A_press_the_poll_saw_first_is_not_pressed_twice()
    {
        devices.left = true;
        Assert.Equal(new[] { "L-" }, Frames(1));
        // its events arrive late, with the release: one release, no second press
        devices.left = false;
        input.OnMouseButton(0, true, 50, 50);
        input.OnMouseButton(0, false, 50, 50);
        Assert.Equal(new[] { "--", "--" }, Frames(2));
    }

    [Fact]
    public void A_held_button_is_read_from_the_poll_without_events()
    {
        devices.left = true;
        Assert.Equal(new[] { "L-", "L-" }, Frames(2));
        devices.left = false;
        Assert.Equal(new[] { "--" }, Frames(1));
    }

    [Fact]
    public void Clicks_heard_while_the_window_is_inactive_are_dropped()
    {
        input.OnMouseButton(0, true, 50, 50);
        input.OnMouseButton(0, false, 50, 50);
        Assert.False(Frame(active: false).mouseButtons[0]);
        Assert.Equal(new[] { "--", "--" }, Frames(2));
    }
}
