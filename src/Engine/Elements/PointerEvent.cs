using System.Numerics;

namespace Engine.Elements;

/// <summary>
/// A pointer press, move or release (or a key press, for <see cref="Key"/>), handed to the target
/// element and then to each ancestor until a handler stops it. Positions are panel units from the top-left.
/// One instance per panel is reused, so handlers must not keep it.
/// </summary>
public sealed class PointerEvent
{
    public int pointerId;
    public Vector2 position;
    /// <summary>Movement since the previous pointer event of this pointer.</summary>
    public Vector2 deltaPosition;
    public Element? target;
    /// <summary>The element whose handlers run now.</summary>
    public Element? currentTarget;
    public KeyCode key;
    public bool shift, control;
    public bool isPropagationStopped { get; private set; }

    public void StopPropagation() => isPropagationStopped = true;

    internal void Reset(Element? target)
    {
        this.target = target;
        currentTarget = null;
        isPropagationStopped = false;
        key = KeyCode.None;
        shift = control = false;
        deltaPosition = Vector2.Zero;
    }

    /// <summary>The position in the current element's own box (its top-left is 0, 0).</summary>
    public Vector2 localPosition => currentTarget is null ? position : position - currentTarget.worldBound.min;
}
