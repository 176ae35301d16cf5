/// <summary>How a skill's effect is scaled. The design tables store the numbers, so none changes.</summary>
public enum EEFFECT_SCALE_TYPE
{
    NONE = 0,
    TARGET_SCALE = 1,
    FIXED_SCALE = 2,
    DYNAMIC_SCALE = 3,
}
