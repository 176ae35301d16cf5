/// <summary>When an action's value applies. The design tables store the numbers, so none changes.</summary>
public enum EACTION_CONDITION_TYPE
{
    NONE = 0,
    ALWAYS = 1,
    ON_CRITICAL = 2,
    ON_PROBABILITY = 3,
    TARGET_BURN = 4,
    TARGET_FREEZE = 5,
    TARGET_SHOCKED = 6,
    TARGET_WEAKNESS = 7,
    TARGET_CRACKED = 8,
    TARGET_CONFUSED = 9,
    TARGET_STUN = 10,
}
