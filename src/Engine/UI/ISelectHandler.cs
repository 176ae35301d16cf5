namespace Engine;

/// <summary>Told when the object becomes the selected one (the focused input field).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
