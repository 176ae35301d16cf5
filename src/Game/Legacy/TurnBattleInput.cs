using Engine;
/// <summary>The touch sampler the turn battle's launches listen to: the input manager's, else the one the battle scene made.</summary>
public static class TurnBattleInput
{
    static readonly RunLocal<GameInput?> sceneSamplerSlot = new();
    public static GameInput? sceneSampler { get => sceneSamplerSlot.Value; set => sceneSamplerSlot.Value = value; }

    public static GameInput? Sampler => Core.INPUT?.InputData is { } s && s ? s : sceneSampler is { } own && own ? own : null;
}
