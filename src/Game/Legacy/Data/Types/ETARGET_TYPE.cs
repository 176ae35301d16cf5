/// <summary>How a skill or action picks its targets. The design tables store the numbers, so none changes.</summary>
public enum ETARGET_TYPE
{
    NONE = 0,
    TARGET = 1,
    MULTIPLE = 2,
    AREA = 3,
    COUNT = 4,
    LOWEST_HP = 5,
    LOWEST_HP_RATIO = 6,
    HIGHEST_HP = 7,
    HIGHEST_HP_RATIO = 8,
    SELF = 9,
    OTHERS = 10,
    CURRENT_TURN = 11,
    DEAD = 12,
    NEXT_TURN = 13,
}
