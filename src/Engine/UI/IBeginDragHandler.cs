namespace Engine;

/// <summary>Told when the pointer has moved past the drag threshold with the press held.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
