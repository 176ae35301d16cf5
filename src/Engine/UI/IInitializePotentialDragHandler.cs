namespace Engine;

/// <summary>Told on press when the object may be dragged (before the drag threshold is passed).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
