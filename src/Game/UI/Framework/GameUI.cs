/// <summary>Marks the root of a battle screen's interface; it has no behaviour of its own.</summary>
public sealed class GameUI : Behaviour
{
}
