/// <summary>How an action's value is computed from its base. The design tables store the numbers, so none changes.</summary>
public enum EVALUE_APPLY_TYPE
{
    NONE = 0,
    CONSTANT = 1,
    PERCENTAGE = 2,
    STAT_RATIO = 3,
    TARGET_VALUE_RATIO = 4,
    MAX_HP_RATIO = 5,
    CURRENT_HP_RATIO = 6,
    LOST_HP_RATIO = 7,
}
