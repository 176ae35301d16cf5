using System;
using Engine.Elements;

namespace Manipulators;

/// <summary>
/// Makes an element a drag zone: a press captures the pointer, each move while captured reports the
/// horizontal movement (panel units) to the callback, the release ends it.
/// </summary>
public sealed class DragHotZoneManipulator : PointerManipulator
{
    bool _enabled;
    readonly Action<float> _pointerMovedEvent;
    readonly Action<PointerEvent> down, move, up;

    public DragHotZoneManipulator(Element target, Action<float> movedEvent)
    {
        _pointerMovedEvent = movedEvent;
        down = OnPointerDown; move = OnPointerMove; up = OnPointerUp;
        this.target = target;
    }

    public bool isDragging => _enabled;

    protected override void RegisterCallbacksOnTarget()
    {
        target!.pointerDown += down;
        target.pointerMove += move;
        target.pointerUp += up;
    }

    protected override void UnregisterCallbacksFromTarget()
    {
        target!.pointerDown -= down;
        target.pointerMove -= move;
        target.pointerUp -= up;
    }

    void OnPointerDown(PointerEvent e)
    {
        target!.CapturePointer(e.pointerId);
        _enabled = true;
    }

    void OnPointerMove(PointerEvent e)
    {
        if (_enabled && target!.HasPointerCapture(e.pointerId)) _pointerMovedEvent(e.deltaPosition.X);
    }

    void OnPointerUp(PointerEvent e)
    {
        if (!_enabled || !target!.HasPointerCapture(e.pointerId)) return;
        target.ReleasePointer(e.pointerId);
        _enabled = false;
    }
}
