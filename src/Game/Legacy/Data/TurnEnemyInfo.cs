/// <summary>An enemy kind of the turn battle: its actor row, picture, base stats and growth per level.</summary>
[Serializable]
public sealed class TurnEnemyInfo : BaseInfo
{
    public string actorKey = "";
    public string imageName = "";
    public float hp = 100f;
    public float attack = 10f;
    public float defense;
    /// <summary>Growth of health and attack per level above 1, in %.</summary>
    public float levelUpRatio;
    public float size = 1f;
    public int turnRepeatCount;
}
