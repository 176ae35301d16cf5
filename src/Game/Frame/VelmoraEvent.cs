/// <summary>A parameterless event that counts listeners added minus listeners removed.</summary>
public sealed class VelmoraEvent
{
    event Action? held;
    public int listnerCount;

    public void AddListner(Action action) { held += action; listnerCount++; }
    public void RemoveListner(Action action) { held -= action; listnerCount--; }
    public void RemoveAllListner() { held = null; listnerCount = 0; }
    public void Invoke() => held?.Invoke();
}
