/// <summary>
/// Samples one pointer per frame: press signal, start, current and end positions, and a drag direction
/// (from the current position back towards the start) with a force of 0.05 per pixel once the drag is
/// longer than 10 pixels. Presses over the canvas interface or outside the touch zone are ignored.
/// </summary>
public abstract class GameInput : Behaviour
{
    public const float ForcePerPixel = 0.05f;
    public const float DeadZonePixels = 10f;

    public GameInputEvent inputEvent = new();
    public GameInputEvent inputDownEvent = new();
    public Vector2 startPosition, endPosition, currentPosition;
    public Rect touchZone;
    public float inputForce;
    public Vector2 moveDirection;
    public bool isPressed, isDisabled, isPressSignal;

    public void RegistClickEvent(Action<Vector2, float> listener) => inputEvent.AddListener(listener);
    public void RemoveClickEvent(Action<Vector2, float> listener) => inputEvent.RemoveListener(listener);
    public void RegistDownEvent(Action<Vector2, float> listener) => inputDownEvent.AddListener(listener);
    public void RemoveDownEvent(Action<Vector2, float> listener) => inputDownEvent.RemoveListener(listener);

    public Vector2 GetStartPosition() => isPressed ? startPosition : Vector2.Zero;
    public Vector2 GetCurrentPosition() => isPressed ? currentPosition : Vector2.Zero;
    public Vector2 GetEndPosition() => endPosition;
    public void SetTouchZone(Rect zone) => touchZone = zone;

    /// <summary>x min ≤ x &lt; x max and y min ≤ y &lt; y max.</summary>
    public bool IsInTouchZone(Vector2 p) => touchZone.Contains(p);

    protected void BeginPress(Vector2 position)
    {
        isPressed = true;
        startPosition = position;
        currentPosition = position;
        inputDownEvent.Invoke(moveDirection, inputForce);
    }

    protected void EndPress(Vector2 position)
    {
        if (isPressed) inputEvent.Invoke(moveDirection, inputForce);
        isPressed = false;
        endPosition = position;
    }

    protected bool MayStartPress(Vector2 position) => !EventSystem.current.IsPointerOverGameObject() && IsInTouchZone(position);

    public void MakeInputData()
    {
        if (!isPressed)
        {
            moveDirection = Vector2.Zero;
            inputForce = 0;
            return;
        }
        var drag = startPosition - currentPosition;
        float length = drag.Length();
        if (length <= DeadZonePixels) return;
        moveDirection = length <= 1e-5f ? Vector2.Zero : drag / length;
        inputForce = length * ForcePerPixel;
    }
}
