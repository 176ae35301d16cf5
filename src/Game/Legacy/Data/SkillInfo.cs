/// <summary>
/// A skill of the turn battle: what it does, how it reaches and picks its targets, the events that
/// start, end and use it up, its cooldown, activations and lives, and its reach. Read-only once loaded.
/// </summary>
[Serializable]
public sealed class SkillInfo : BaseInfo
{
    public string imageName = "";
    public int grade;
    public string actionInfoKey = "";
    public string effectOwnerKey = "";
    public string effectKey = "";
    public string effectDeactivateKey = "";
    public EACTION_TYPE eSkillType = EACTION_TYPE.ATTACK;
    public ESKILL_ACTION_TYPE eSkillActionType = ESKILL_ACTION_TYPE.NONE;
    public ESKILL_SCALE_TYPE eSkillScaleType = ESKILL_SCALE_TYPE.STABLE;
    public ESKILL_SCALE_TYPE eDamageScaleType = ESKILL_SCALE_TYPE.STABLE;
    public EEFFECT_SCALE_TYPE eEffectScaleType = EEFFECT_SCALE_TYPE.NONE;
    public ESTAT_TYPE eTargetStatType = ESTAT_TYPE.NONE;
    public ESPAWN_LOCATION_TYPE eSpawnLocationType = ESPAWN_LOCATION_TYPE.NONE;
    public ESPAWN_EFFECT_TYPE eSpawnEffectType = ESPAWN_EFFECT_TYPE.NONE;
    public ESPAWN_EFFECT_TIMING eSpawnEffectTiming = ESPAWN_EFFECT_TIMING.INSTANT;
    public ETARGET_TYPE eTargetType = ETARGET_TYPE.NONE;
    public ETARGET_ALLY_TYPE eTargetAllyType = ETARGET_ALLY_TYPE.NONE;
    public ETARGET_ALLY_TYPE eSearchAllyType = ETARGET_ALLY_TYPE.NONE;
    public EDIRECTION_TYPE eDirectionType = EDIRECTION_TYPE.NONE;
    public ETARGET_SELECT_TYPE eMainTargetSelectType = ETARGET_SELECT_TYPE.NONE;
    public ETARGET_SELECT_TYPE eTargetSelectType = ETARGET_SELECT_TYPE.NONE;
    public EAREA_TYPE eAreaType = EAREA_TYPE.NONE;
    public ECONDITION_TYPE eSkillConditionType = ECONDITION_TYPE.NONE;
    public ECONDITION_TYPE eEndConditionType = ECONDITION_TYPE.NONE;
    public ECONDITION_TYPE eDeactivateCondition = ECONDITION_TYPE.NONE;
    public int skillCoolTime = 1;
    /// <summary>Activations per refill; -1 is unlimited.</summary>
    public int skillRemaining = -1;
    public int skillLifeCount = 1;
    public int skillCount = 1;
    public int skillRepeatCount = 1;
    public int activeRate;
    public float delay;
    public float duration = -1f;
    public float scaleSpeed = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float angle;
    public float distance;
    public float width;
    public float offset;
    public float effectScale = 1f;
    public bool targetDistinct;
    public bool pauseOnActivate = true;
    public bool displayCoolTime;
    public List<string> customKeys = new();
    public List<string> chainedSkills = new();
}
