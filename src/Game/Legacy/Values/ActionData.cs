/// <summary>
/// The record of one attack, heal or other action on its way from the acting slot to its target. A value
/// type: every copy shares the power-up list, which is made when the record is, so an action added to one
/// copy is never lost to a copy taken earlier.
/// </summary>
public struct ActionData
{
    public ActionInfo actionInfo;
    public EACTION_VALUE_TYPE eActionValueType;
    public EHIT_TYPE ehitType;
    public int value;
    public int baseValue;
    /// <summary>Running total used by TARGET_VALUE_RATIO power-ups.</summary>
    public int targetValue;
    public Vector2 direction;
    public SlotBase? attacker;
    public Actor? collideActor;
    /// <summary>
    /// A reference, so copying the struct copies the link and not the list. The numbers beside it,
    /// such as value and targetValue, belong to each copy alone.
    /// </summary>
    public List<ActionInfo> powerUpActionInfos;

    /// <summary>
    /// Needed for the list: default(ActionData) skips this constructor and leaves
    /// powerUpActionInfos null, on which AddPowerUp and CalcValue would throw.
    /// </summary>
    public ActionData()
    {
        actionInfo = new ActionInfo();
        eActionValueType = EACTION_VALUE_TYPE.NORMAL_PLAYER;
        ehitType = EHIT_TYPE.NORMAL;
        value = baseValue = targetValue = 0;
        direction = Vector2.Zero;
        attacker = null;
        collideActor = null;
        powerUpActionInfos = new List<ActionInfo>();
    }

    /// <summary>Settles the value type, keeps the value as the base and clears the running values.</summary>
    public void TakeAction(SlotBase? target)
    {
        SetDamageType();
        // Copied before value is cleared below; the other order would lose it. A second TakeAction
        // without a new value would set the base to 0.
        baseValue = value;
        targetValue = 0;
        value = 0;
    }

    /// <summary>
    /// Critical, true damage and every other type not named here count as an attack.
    /// </summary>
    public readonly EACTION_TYPE GetMainActionType() => eActionValueType switch
    {
        EACTION_VALUE_TYPE.HEAL => EACTION_TYPE.HEAL,
        EACTION_VALUE_TYPE.SP or EACTION_VALUE_TYPE.SHIELD => EACTION_TYPE.BUFF,
        _ => EACTION_TYPE.ATTACK,
    };

    /// <summary>
    /// SELF matches only SELF, while any two other target types match each other even when they
    /// differ.
    /// </summary>
    public static bool IsTargetable(ETARGET_TYPE infoTargetType, ETARGET_TYPE targetType) =>
        infoTargetType == targetType || (infoTargetType != ETARGET_TYPE.SELF && targetType != ETARGET_TYPE.SELF);

    public readonly bool IsAppliable(EACTION_CONDITION_TYPE condition, ESTATUS_TYPE[]? status, float probability)
    {
        switch (condition)
        {
            case EACTION_CONDITION_TYPE.ALWAYS: return true;
            case EACTION_CONDITION_TYPE.ON_CRITICAL: return eActionValueType == EACTION_VALUE_TYPE.CRITICAL;
            // Rolls anew on each call, so two calculations from the same record can give different
            // totals.
            case EACTION_CONDITION_TYPE.ON_PROBABILITY: return probability >= Random.Range(0, 100);
        }
        // The remaining conditions ask for a status: one entry that maps to the condition is
        // enough, NONE entries are passed over, and a null list fails.
        if (status is null) return false;
        foreach (var s in status)
            if (s != ESTATUS_TYPE.NONE && DataTypeExtension.StatusToAttackCondition(s) == condition) return true;
        return false;
    }

    /// <summary>
    /// Yields one row's share, or 0 when the action type, target or condition does not fit. The
    /// record's own row is matched by its value type through GetMainActionType, a power-up row by
    /// its eActionType.
    /// </summary>
    public readonly int GetValue(ActionInfo info, ESTATUS_TYPE[]? status, EACTION_TYPE targetActionType, ETARGET_TYPE targetType, bool isMainAction)
    {
        if (targetActionType != (isMainAction ? GetMainActionType() : info.eActionType)) return 0;
        if (!IsTargetable(info.eAttackType, targetType) || !IsAppliable(info.applyCondition, status, info.applyProbability)) return 0;
        // The base is the attacker's stat with its fraction cut off when the row names one,
        // otherwise the record's value.
        int b = info.eRatioStatType != ESTAT_TYPE.NONE && attacker is not null ? (int)attacker.GetStat(info.eRatioStatType) : value;
        // Fractions round up: 150 % of a base of 33 is 49.5 and gives 50. A constant ignores the
        // base, and an apply type not listed returns the base unchanged.
        return info.eDamageApplyType switch
        {
            EVALUE_APPLY_TYPE.PERCENTAGE or EVALUE_APPLY_TYPE.STAT_RATIO => (int)MathF.Ceiling(info.applyValue * b / 100f),
            EVALUE_APPLY_TYPE.TARGET_VALUE_RATIO => (int)MathF.Ceiling(info.applyValue * targetValue / 100f),
            EVALUE_APPLY_TYPE.CONSTANT => (int)MathF.Ceiling(info.applyValue),
            _ => b,
        };
    }

    /// <summary>
    /// Adds up in two passes, because power-ups that take a share of the total need the other rows
    /// summed first. With 100 from the main row and 20 from a flat power-up, targetValue is 120.
    /// </summary>
    public int CalcValue(ESTATUS_TYPE[]? status, EACTION_TYPE targetActionType, ETARGET_TYPE targetType)
    {
        int total = GetValue(actionInfo, status, targetActionType, targetType, true);
        foreach (var p in powerUpActionInfos)
            if (p.eDamageApplyType != EVALUE_APPLY_TYPE.TARGET_VALUE_RATIO) total += GetValue(p, status, targetActionType, targetType, false);
        // Fixed before the second pass, so ratio power-ups all read the same subtotal and do not
        // compound: two of 10 % on 120 add 12 each, making 144.
        targetValue = total;
        foreach (var p in powerUpActionInfos)
            if (p.eDamageApplyType == EVALUE_APPLY_TYPE.TARGET_VALUE_RATIO) total += GetValue(p, status, targetActionType, targetType, false);
        // Applied last, so the critical factor covers the power-ups too. Integer arithmetic drops
        // the fraction: 144 at a critDmg of 150 gives 216, and 145 gives 217.
        if (targetActionType == EACTION_TYPE.ATTACK && eActionValueType == EACTION_VALUE_TYPE.CRITICAL && attacker is not null)
            total = total * (int)attacker.critDmg / 100;
        return total;
    }

    /// <summary>
    /// The two forced damage types overwrite the value type whatever it was; only NORMAL rolls for
    /// a critical.
    /// </summary>
    public void SetDamageType()
    {
        switch (actionInfo.eDamageType)
        {
            case EDAMAGE_TYPE.ALWAYS_CRITICAL: eActionValueType = EACTION_VALUE_TYPE.CRITICAL; break;
            case EDAMAGE_TYPE.TRUE_DAMAGE: eActionValueType = EACTION_VALUE_TYPE.TRUE_DAMAGE; break;
            case EDAMAGE_TYPE.NORMAL:
                // Damage from a status never rolls for a critical.
                if (ehitType == EHIT_TYPE.STATUS) break;
                // Heals, shields and hits already critical keep their type. A failed roll leaves
                // the normal type, so calling this again rolls again.
                if (eActionValueType is not (EACTION_VALUE_TYPE.NORMAL_PLAYER or EACTION_VALUE_TYPE.NORMAL_ENEMY)) break;
                if (attacker is not null && Random.Range(0f, 100f) <= (float)attacker.critChance) eActionValueType = EACTION_VALUE_TYPE.CRITICAL;
                break;
        }
    }

    /// <summary>Only a record whose own row applies at all carries power-up actions.</summary>
    public readonly void AddPowerUp(ActionInfo info)
    {
        // The method can be readonly because it changes the shared list's contents and no field of
        // the struct.
        if (actionInfo.applyCondition != EACTION_CONDITION_TYPE.NONE) powerUpActionInfos.Add(info);
    }

    /// <summary>
    /// NEAR and FAR mean the first and last key in list order here, not a distance. The result is a
    /// new list, so changing it leaves the row's keys alone; no keys or another select type gives
    /// an empty one.
    /// </summary>
    public static List<string> SelectBuffs(ActionInfo info)
    {
        var keys = info.buffApplyKeys;
        var picked = new List<string>();
        if (keys is null || keys.Count == 0) return picked;
        switch (info.buffSelectType)
        {
            case ETARGET_SELECT_TYPE.NEAR: picked.Add(keys[0]); break;
            case ETARGET_SELECT_TYPE.FAR: picked.Add(keys[^1]); break;
            case ETARGET_SELECT_TYPE.RANDOM: picked.Add(keys[Random.Range(0, keys.Count)]); break;
            case ETARGET_SELECT_TYPE.ALL: picked.AddRange(keys); break;
        }
        return picked;
    }

    /// <summary>Buffs are not applied by this battle yet.</summary>
    public readonly void TryApplyBuffs(EntitySlotBase target) { }
    public static void ApplyBuff(SlotBase from, EntitySlotBase target, ActionInfo info) { }
}
