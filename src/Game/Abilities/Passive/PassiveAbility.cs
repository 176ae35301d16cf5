using System.Text.Json.Serialization;

/// <summary>The definition of one passive card: the stat it raises and the step of each of its three levels.</summary>
[Serializable]
public sealed class PassiveAbility
{
    public string key = "";
    public bool isTest;
    public EPassiveAbilityType type;
    public string name = "";
    public string description = "";
    [JsonIgnore] public Sprite? abilityIcon;
    public string iconName = "";
    /// <summary>The stat step of levels 1 to 3 as a fraction (the table's hundredths divided by 100).</summary>
    public float[] levels = new float[3];
    public string levelDesc = "";
    public int openStage;

    /// <summary>The total step of levels 1 to n in hundredths, the {0} of the card description.</summary>
    public float TotalStepPercent(int level)
    {
        float sum = 0;
        for (int i = 0; i < level && i < levels.Length; i++) sum += levels[i];
        return sum * 100f;
    }
}
