using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the frame's input into pointer events on the canvases: enter and exit, down, up, click, and
/// drags (begin, drag, end) once the pointer has moved past the drag threshold; the mouse wheel scrolls.
/// Each touch is a pointer; the mouse is touch 0 while pressed and a hovering pointer otherwise.
/// It runs once per frame after every Update (before tweens and LateUpdate), so handlers see the
/// frame's Update results; <see cref="IsPointerOverGameObject()"/> is answered from the current input
/// at the time of the call, so game code in Update gets this frame's answer. Escape raises one back
/// press (<see cref="BackButton"/>). One event system exists per engine run.
/// </summary>
public sealed class EventSystem
{
    static readonly RunLocal<EventSystem?> currentFieldSlot = new();
    static EventSystem? currentField { get => currentFieldSlot.Value; set => currentFieldSlot.Value = value; }

    /// <summary>The event system of the running engine, joined to its loop on first use.</summary>
    public static EventSystem current
    {
        get
        {
            CanvasSystem.EnsureRegistered();
            return currentField!;
        }
    }

    internal static void StartRun() => currentField = new EventSystem();

    /// <summary>Pixels the pointer must move with the press held before a drag begins.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;

    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly List<Graphic> hits = new();
    readonly List<int> scratchIds = new();
    readonly List<GameObject> exitChain = new();
    GameObject? selected;
    int overFrame = -1;
    Vector2 overPoint;
    bool overResult;

    public GameObject? currentSelectedGameObject => selected == null ? null : selected;

    /// <summary>Whether the first touch (or the mouse) is over a graphic that takes pointer hits.</summary>
    public bool IsPointerOverGameObject()
    {
        Vector2 p = Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition.XY();
        if (Input.touchCount == 0 && !Input.mousePresent) return false;
        return IsOverUi(p);
    }

    /// <summary>Whether the touch with this finger id is over a graphic that takes pointer hits.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == pointerId) return IsOverUi(t.position);
        }
        return pointerId <= 0 && Input.mousePresent && IsOverUi(Input.mousePosition.XY());
    }

    bool IsOverUi(Vector2 p)
    {
        if (overFrame == Time.frameCount && overPoint == p) return overResult;
        CanvasSystem.Raycast(p, hits);
        overFrame = Time.frameCount; overPoint = p; overResult = hits.Count > 0;
        return overResult;
    }

    /// <summary>The topmost object under a view-pixel point that takes pointer hits, or null.</summary>
    public GameObject? RaycastTop(Vector2 point)
    {
        CanvasSystem.Raycast(point, hits);
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    /// <summary>Every graphic under a point, topmost first (the list is reused by the next call).</summary>
    public IReadOnlyList<Graphic> RaycastAll(Vector2 point)
    {
        CanvasSystem.Raycast(point, hits);
        return hits;
    }

    public void SetSelectedGameObject(GameObject? go, PointerEventData? data = null)
    {
        if (ReferenceEquals(go, selected)) return;
        var d = data ?? new PointerEventData();
        var old = selected;
        selected = go;
        if (old is not null) UiEvents.Execute(old, d, UiEvents.deselect);
        if (go is not null) UiEvents.Execute(go, d, UiEvents.select);
    }

    internal void Process()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackButton.Press();
        overFrame = -1;

        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            var data = Pointer(t.fingerId);
            data.Reset();
            data.delta = t.phase == TouchPhase.Began ? Vector2.Zero : t.position - data.position;
            data.position = t.position;
            var hit = RaycastTop(t.position);
            data.pointerCurrentRaycast = hit;
            if (t.phase == TouchPhase.Began) { HandleEnterExit(data, hit); Press(data, hit); }
            else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (data.pressed) Release(data, hit);
                // A finger that lifts leaves; the mouse keeps hovering.
                bool hovering = t.fingerId == 0 && Input.mousePresent && Input.GetMouseButtonUp(0);
                HandleEnterExit(data, hovering ? hit : null);
            }
            else
            {
                HandleEnterExit(data, hit);
                if (data.pressed) Move(data);
            }
        }
        if (n == 0 && Input.mousePresent) Hover();
        else if (n == 0) LeaveAll();

        float wheel = Input.mouseScrollDelta;
        if (wheel != 0 && Input.mousePresent)
        {
            var data = Pointer(0);
            data.scrollDelta = new Vector2(0, wheel);
            UiEvents.ExecuteHierarchy(RaycastTop(Input.mousePosition.XY()), data, UiEvents.scroll);
            data.scrollDelta = Vector2.Zero;
        }
    }

    PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { pointerId = id };
            pointers[id] = d;
        }
        return d;
    }

    void Hover()
    {
        var data = Pointer(0);
        var p = Input.mousePosition.XY();
        data.delta = p - data.position;
        data.position = p;
        var hit = RaycastTop(p);
        data.pointerCurrentRaycast = hit;
        HandleEnterExit(data, hit);
    }

    void LeaveAll()
    {
        scratchIds.Clear();
        foreach (var kv in pointers) scratchIds.Add(kv.Key);
        foreach (var id in scratchIds) HandleEnterExit(pointers[id], null);
    }

    void Press(PointerEventData data, GameObject? hit)
    {
        data.pressed = true;
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        data.delta = Vector2.Zero;

        // The press moves the selection to what takes it, or clears it.
        var selectable = UiEvents.GetHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, selected)) SetSelectedGameObject(selectable, data);

        var pressTarget = UiEvents.ExecuteHierarchy(hit, data, UiEvents.down) ?? UiEvents.GetHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        // Presses in quick succession on the same object count up (double taps).
        if (pressTarget is not null && ReferenceEquals(pressTarget, data.lastPress) && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressTarget;
        data.lastPress = pressTarget;
        data.rawPointerPress = hit;
        data.pointerDrag = UiEvents.GetHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null) UiEvents.Execute(data.pointerDrag, data, UiEvents.initDrag);
    }

    void Move(PointerEventData data)
    {
        if (data.pointerDrag is null) return;
        if (!data.dragging)
        {
            bool past = !data.useDragThreshold || (data.position - data.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;
            if (!past) return;
            UiEvents.Execute(data.pointerDrag, data, UiEvents.beginDrag);
            data.dragging = true;
        }
        // A drag taken by something other than the pressed object cancels the press.
        if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            UiEvents.Execute(data.pointerPress, data, UiEvents.up);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.pointerDrag is not null) UiEvents.Execute(data.pointerDrag, data, UiEvents.drag);
    }

    void Release(PointerEventData data, GameObject? hit)
    {
        data.pressed = false;
        if (data.pointerPress is not null) UiEvents.Execute(data.pointerPress, data, UiEvents.up);
        var clickTarget = UiEvents.GetHandler<IPointerClickHandler>(hit);
        if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickTarget) && data.eligibleForClick)
            UiEvents.Execute(data.pointerPress, data, UiEvents.click);
        if (data.pointerDrag is not null && data.dragging) UiEvents.Execute(data.pointerDrag, data, UiEvents.endDrag);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came over, up to their common parent.</summary>
    void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        var old = data.pointerEnter;
        if (old is not null && old.isDestroyed) old = data.pointerEnter = null;
        if (ReferenceEquals(old, target)) return;
        Transform? common = null;
        if (old is not null && target is not null)
            for (var t = old.transform; t is not null && common is null; t = t.parent)
                if (target.transform.IsChildOf(t)) common = t;
        exitChain.Clear();
        for (var t = old?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) exitChain.Add(t.gameObject);
        foreach (var go in exitChain) UiEvents.Execute(go, data, UiEvents.exit);
        data.pointerEnter = target;
        exitChain.Clear();
        for (var t = target?.transform; t is not null && !ReferenceEquals(t, common); t = t.parent) exitChain.Add(t.gameObject);
        foreach (var go in exitChain) UiEvents.Execute(go, data, UiEvents.enter);
    }
}
