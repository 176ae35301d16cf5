/// <summary>Waits until the managers are up and the design data is loaded, then builds the turn battle.</summary>
public sealed class TurnBattleStarter : Behaviour
{
    bool built;

    protected override void Update()
    {
        if (built || Core.instance is not { isCoreReady: true } || Core.RSS is null) return;
        built = true;
        TurnBattleField.Build();
    }
}
