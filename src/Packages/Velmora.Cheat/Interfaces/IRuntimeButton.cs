using System;
using Engine.Elements;

namespace Buttons;

/// <summary>A widget that reports clicks; a handler receives the event that caused the click.</summary>
public interface IRuntimeButton
{
    event Action<PointerEvent> OnClick;
}
