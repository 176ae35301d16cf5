/// <summary>An event with a drag direction and force; listeners are added and removed.</summary>
public sealed class GameInputEvent
{
    event Action<Vector2, float>? handlers;

    public void AddListener(Action<Vector2, float> listener) => handlers += listener;
    public void RemoveListener(Action<Vector2, float> listener) => handlers -= listener;
    public void Invoke(Vector2 direction, float force) => handlers?.Invoke(direction, force);
}
