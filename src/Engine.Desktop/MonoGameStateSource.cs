/*
 * Forwards each call to MonoGame's static device classes, which report the state at that moment;
 * touches are read only while a panel is connected, otherwise one shared empty collection is
 * returned.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>The window's real mouse, keyboard and touch panel.</summary>
internal sealed class MonoGameStateSource : IDesktopStateSource
{
    public MouseState GetMouse() => Mouse.GetState();
    public KeyboardState GetKeyboard() => Keyboard.GetState();
    static readonly TouchCollection NoTouches = new(System.Array.Empty<TouchLocation>());

    public TouchCollection GetTouches() => TouchPanel.GetCapabilities().IsConnected ? TouchPanel.GetState() : NoTouches;
}
