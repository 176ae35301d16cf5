/// <summary>Conversions between the turn battle's buff, status, condition and stat kinds.</summary>
public static class DataTypeExtension
{
    public static ESTATUS_TYPE BuffToStatus(EBUFF_TYPE buff)
    {
        // Both enums list BURN to STUN in the same order, seven apart: BURN 8 becomes 1, STUN 14
        // becomes 7. Renumbering either enum would break the cast silently.
        if (buff >= EBUFF_TYPE.BURN && buff <= EBUFF_TYPE.STUN) return (ESTATUS_TYPE)((int)buff - 7);
        Log.Warning($"There is no status type for buff: {buff}.");
        return ESTATUS_TYPE.NONE;
    }

    /// <summary>
    /// Despite its name, the inverse of the overload above: status BURN 1 gives buff BURN 8.
    /// </summary>
    public static EBUFF_TYPE BuffToStatus(ESTATUS_TYPE status)
    {
        if (IsStatus(status)) return (EBUFF_TYPE)((int)status + 7);
        Log.Warning($"There is no buff type for status: {status}.");
        return EBUFF_TYPE.NONE;
    }

    public static EACTION_CONDITION_TYPE BuffToAttackCondition(EBUFF_TYPE buff)
    {
        // BURN 8 becomes TARGET_BURN 4 and STUN 14 becomes TARGET_STUN 10.
        if (buff >= EBUFF_TYPE.BURN && buff <= EBUFF_TYPE.STUN) return (EACTION_CONDITION_TYPE)((int)buff - 4);
        Log.Warning($"There is no attack condition type for buff: {buff}.");
        return EACTION_CONDITION_TYPE.NONE;
    }

    public static EACTION_CONDITION_TYPE StatusToAttackCondition(ESTATUS_TYPE status)
    {
        // Agrees with the buff route: FREEZE 2 gives 5, as buff FREEZE 9 does.
        if (IsStatus(status)) return (EACTION_CONDITION_TYPE)((int)status + 3);
        Log.Warning($"There is no attack condition type for status: {status}.");
        return EACTION_CONDITION_TYPE.NONE;
    }

    public static ECONDITION_TYPE StatusToCondition(ESTATUS_TYPE status, bool onDamage)
    {
        // Two runs of seven conditions: 15 to 21 with onDamage, 24 to 30 without.
        if (IsStatus(status)) return (ECONDITION_TYPE)((int)status + (onDamage ? 14 : 23));
        Log.Warning($"There is no condition type for status: {status}.");
        return ECONDITION_TYPE.NONE;
    }

    public static ESTAT_TYPE BuffToStat(EBUFF_TYPE buff)
    {
        // Covers ATK, DEF and SPEED, 2 to 4 becoming 1 to 3; buff HP, 15, falls through to NONE.
        if (buff >= EBUFF_TYPE.ATK && buff <= EBUFF_TYPE.SPEED) return (ESTAT_TYPE)((int)buff - 1);
        Log.Warning($"There is no stat type for buff: {buff}.");
        return ESTAT_TYPE.NONE;
    }

    /// <summary>Only skill, status and projectile hits pass a block.</summary>
    public static bool IsBlockable(EHIT_TYPE hit) => hit is not (EHIT_TYPE.SKILL or EHIT_TYPE.STATUS or EHIT_TYPE.PROJECTILE);

    /// <summary>
    /// Keeps NONE and undefined numbers out of the offset casts.
    /// </summary>
    static bool IsStatus(ESTATUS_TYPE s) => s >= ESTATUS_TYPE.BURN && s <= ESTATUS_TYPE.STUN;
}
