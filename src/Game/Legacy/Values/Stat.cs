/// <summary>
/// One attribute of a slot with its level growth and buffs. The value is always computed:
/// base plus growth plus the flat buff, raised by the % buff, times the final factor.
/// </summary>
public struct Stat
{
    public float valueBase;
    /// <summary>Growth per level above 1, in % of the base.</summary>
    public float valueLevelUpAddRatio;
    public float valueLevelCalculatedRatio;
    public float valueUnitBuff;
    /// <summary>Buff in % of the grown and flat-buffed value.</summary>
    public float ratioUnitBuff;
    public float ratioExtra;
    public int level;
    /// <summary>The value last computed.</summary>
    public float valueSerialized;

    public Stat(float valueBase, float valueLevelUpAddRatio, int level)
    {
        this.valueBase = valueBase;
        this.valueLevelUpAddRatio = valueLevelUpAddRatio;
        this.level = level;
        valueUnitBuff = 0f;
        ratioUnitBuff = 0f;
        ratioExtra = 1f;
        valueLevelCalculatedRatio = valueBase * valueLevelUpAddRatio * (level - 1) / 100f;
        valueSerialized = valueBase + valueLevelCalculatedRatio;
    }

    readonly float Compute()
    {
        float v = valueBase + valueBase * valueLevelUpAddRatio * (level - 1) / 100f + valueUnitBuff;
        v += ratioUnitBuff / 100f * v;
        return v * ratioExtra;
    }

    public float Value
    {
        get { valueSerialized = Compute(); return valueSerialized; }
    }

    public void UpdateSerializedValue() => valueSerialized = Compute();

    public void SetBuffValue(float value, EVALUE_APPLY_TYPE applyType)
    {
        if (applyType == EVALUE_APPLY_TYPE.PERCENTAGE) ratioUnitBuff += value;
        else valueUnitBuff += value;
        UpdateSerializedValue();
    }

    /// <summary>Replaces the final factor (factors do not multiply up).</summary>
    public void SetExtraStat(float value)
    {
        ratioExtra = value;
        UpdateSerializedValue();
    }

    public static implicit operator float(Stat s) => s.Value;
    public static explicit operator int(Stat s) => (int)s.Value;

    public static Stat operator +(Stat s, float n) { s.valueBase += n; s.UpdateSerializedValue(); return s; }
    public static Stat operator -(Stat s, float n) { s.valueBase -= n; s.UpdateSerializedValue(); return s; }
    public static Stat operator +(Stat s, int n) => s + (float)n;
    public static Stat operator -(Stat s, int n) => s - (float)n;
}
