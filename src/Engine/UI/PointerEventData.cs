using System.Numerics;

namespace Engine;

/// <summary>The state of one pointer (a touch, or the mouse as touch 0) as handlers receive it.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>View pixels from the bottom-left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The topmost object under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast;
    public GameObject? pointerPressRaycast;
    /// <summary>The object the pointer is over (told enter).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>The object under the pointer at the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;
    public int clickCount;
    public float clickTime;
    public bool used { get; private set; }

    internal bool pressed;
    internal GameObject? lastPress;

    public void Use() => used = true;
    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
