namespace Engine;

/// <summary>Told when the press that started on the object ends.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
