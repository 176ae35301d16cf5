/// <summary>A power-up card of the turn battle: what it does, whom it fits, its enhanced forms and their chances.</summary>
[Serializable]
public sealed class PowerUpInfo : BaseInfo
{
    public EPOWERUP_TYPE ePowerUpType;
    public EPOWERUP_APPLY_TYPE ePowerUpApplyType;
    public ETARGET_TYPE ePowerUpTargetType;
    public ETARGET_ALLY_TYPE ePowerUpTargetAllyType;
    public ECONDITION_TYPE eActivateCondition;
    public ECONDITION_TYPE eApplyCondition;
    public EROLE_TYPE eTargetRole;
    public ESTRIKE_TYPE eTargetStrike;
    public string targetCharacterKey = "";
    public EPOWERUP_EARN_TYPE ePowerUpEarnType;
    public List<EBUFF_TYPE> buffTypes = new();
    public List<EPOWERUP_BUFF_TYPE> buffEnhanceTypes = new();
    public List<EPOWERUP_SKILL_TYPE> skillEnhanceTypes = new();
    public List<EPOWERUP_PROJECTILE_TYPE> projectileEnhanceTypes = new();
    public List<EPOWERUP_ITEM_TYPE> itemEnhanceTypes = new();
    public string iconKey = "";
    /// <summary>The skill key or action key the card enhances.</summary>
    public string mainKey = "";
    /// <summary>The base card of an enhanced card.</summary>
    public string originPowerUpKey = "";
    public bool isCharacterIcon;
    public bool isEnhanced;
    public List<string> enhancedPowerUpKeys = new();
    /// <summary>Chances in %, parallel to <see cref="enhancedPowerUpKeys"/>.</summary>
    public List<float> enhanceChances = new();
    public List<string> customKeys = new();
    /// <summary>Parallel to <see cref="skillEnhanceTypes"/>; values[0] is a HEAL card's heal share in %.</summary>
    public List<float> values = new();
}
