/// <summary>Equipment level costs: what reaching this level cost in all, and what the next level-up costs.</summary>
[Serializable]
public sealed class LevelUpInfo : BaseInfo
{
    public int totalGold;
    public int totalMaterial;
    public int levelGold;
    public int levelMaterial;
}
