/// <summary>A cheat panel placed in a scene; it removes its own object so it never appears.</summary>
public sealed class CheatObject : Behaviour
{
    protected override void Awake() => Destroy(gameObject);
}
