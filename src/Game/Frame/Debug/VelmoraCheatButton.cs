/// <summary>A cheat button placed in a scene; it removes its own object so it never appears.</summary>
public sealed class VelmoraCheatButton : Behaviour
{
    public Button? btnVelmoraCheat;

    protected override void Awake() => Destroy(gameObject);
}
