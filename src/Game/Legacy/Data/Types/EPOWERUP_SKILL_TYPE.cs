/// <summary>A skill bonus of a power-up card. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_SKILL_TYPE
{
    NONE = 0,
    CHAIN_VALUE = 1,
    CHAIN_REPEAT = 2,
    CHAIN_COUNT = 3,
    CHAIN_RANGE = 4,
    CHAIN_REMAINING = 5,
    CHAIN_REMAINING_CURRENT = 6,
    CHAIN_TARGET_ALL = 7,
    SPECIAL_VALUE = 8,
    SPECIAL_REPEAT = 9,
    SPECIAL_COUNT = 10,
    SPECIAL_RANGE = 11,
    SPECIAL_REMAINING = 12,
    SPECIAL_REMAINING_CURRENT = 13,
    SPECIAL_TARGET_ALL = 14,
    CHAIN_VALUE_CONSTANT = 15,
    SPECIAL_VALUE_CONSTANT = 16,
}
