/// <summary>How an attack's or a power-up's value is computed and on which condition it applies.</summary>
[Serializable]
public sealed class ActionInfo : BaseInfo
{
    public EACTION_TYPE eActionType;
    public EACTION_CONDITION_TYPE applyCondition;
    public ETARGET_TYPE eAttackType;
    public EDAMAGE_TYPE eDamageType;
    public EVALUE_APPLY_TYPE eDamageApplyType;
    public ESTAT_TYPE eRatioStatType;
    public float applyValue;
    /// <summary>Chance in %.</summary>
    public float applyProbability = 100f;
    public string effectHitKey = "";
    public EACTION_CONDITION_TYPE buffApplyCondition;
    public ETARGET_TYPE buffApplyTarget;
    public ETARGET_SELECT_TYPE buffSelectType;
    public float buffApplyProbability = 100f;
    public List<string> buffApplyKeys = new();
}
