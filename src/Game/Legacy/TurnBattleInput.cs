/// <summary>The touch sampler the turn battle's launches listen to: the input manager's, else the one the battle scene made.</summary>
public static class TurnBattleInput
{
    public static GameInput? sceneSampler;

    public static GameInput? Sampler => Core.INPUT?.InputData is { } s && s ? s : sceneSampler is { } own && own ? own : null;
}
