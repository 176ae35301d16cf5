using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Desktop;

/// <summary>The device states the desktop input polls each frame: MonoGame's in the window, a fake in tests.</summary>
internal interface IDesktopStateSource
{
    MouseState GetMouse();
    KeyboardState GetKeyboard();
    /// <summary>The touch panel's touches, empty when no panel is connected.</summary>
    TouchCollection GetTouches();
}
