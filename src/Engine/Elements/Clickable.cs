using System;

namespace Engine.Elements;

/// <summary>
/// Turns a press and release on its target into a click: the press captures the pointer, the release
/// clicks when it is still over the target. Return or Space while the target has focus clicks too.
/// </summary>
public sealed class Clickable : PointerManipulator
{
    public event Action<PointerEvent>? clicked;
    readonly Action<PointerEvent> down, move, up, key;
    int capturedPointer = -1;

    public Clickable(Action<PointerEvent>? handler)
    {
        if (handler is not null) clicked += handler;
        down = OnDown; move = OnMove; up = OnUp; key = OnKey;
    }

    protected override void RegisterCallbacksOnTarget()
    {
        target!.pointerDown += down;
        target.pointerMove += move;
        target.pointerUp += up;
        target.keyDown += key;
    }

    protected override void UnregisterCallbacksFromTarget()
    {
        target!.pointerDown -= down;
        target.pointerMove -= move;
        target.pointerUp -= up;
        target.keyDown -= key;
    }

    void OnDown(PointerEvent e)
    {
        var t = target!;
        if (!t.enabledInHierarchy || !CanStartManipulation(e)) return;
        t.CapturePointer(e.pointerId);
        capturedPointer = e.pointerId;
        t.SetPseudoState(PseudoStates.Active, true);
        e.StopPropagation();
    }

    void OnMove(PointerEvent e)
    {
        var t = target!;
        if (capturedPointer != e.pointerId || !t.HasPointerCapture(e.pointerId)) return;
        t.SetPseudoState(PseudoStates.Active, t.worldBound.Contains(e.position));
    }

    void OnUp(PointerEvent e)
    {
        var t = target!;
        if (capturedPointer != e.pointerId) return;
        // The press ends here even when the capture was lost (the target was disabled meanwhile).
        capturedPointer = -1;
        t.SetPseudoState(PseudoStates.Active, false);
        if (!t.HasPointerCapture(e.pointerId)) return;
        t.ReleasePointer(e.pointerId);
        e.StopPropagation();
        if (t.enabledInHierarchy && t.worldBound.Contains(e.position)) clicked?.Invoke(e);
    }

    void OnKey(PointerEvent e)
    {
        if (e.key is not (KeyCode.Return or KeyCode.Space) || !target!.enabledInHierarchy) return;
        e.StopPropagation();
        clicked?.Invoke(e);
    }

    /// <summary>Clicks as a press and release would, for code and tests.</summary>
    public void SimulateClick(PointerEvent e) => clicked?.Invoke(e);
}
