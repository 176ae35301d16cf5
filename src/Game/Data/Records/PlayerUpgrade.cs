/// <summary>Holder of special-upgrade values; the player-data manager keeps one and nothing fills it.</summary>
public sealed class PlayerUpgrade
{
    public bool firstAbility;
    public int refreshAbilitySelect;
    public bool magnetArea;
    public float normalDamage;
    public int addRandom;
    public float uniqueDamage;
    public float expRate;
    public float coolDown;
    public int addAttRateToBoss;
    public bool healUpAfterStage;
    public int addDefRate;
    public int addCriticalRate;
    public int addHPRate;
    public int addCriticalDamageRate;

    /// <summary>
    /// Three chains, one for each type, because 0f cannot be assigned through an int or a bool. A
    /// field added to the class has to join the chain of its type, or it keeps its value across a
    /// reset.
    /// </summary>
    public void ResetUpgrade()
    {
        firstAbility = magnetArea = healUpAfterStage = false;
        refreshAbilitySelect = addRandom = addAttRateToBoss = addDefRate = addCriticalRate = addHPRate = addCriticalDamageRate = 0;
        normalDamage = uniqueDamage = expRate = coolDown = 0f;
    }
}
