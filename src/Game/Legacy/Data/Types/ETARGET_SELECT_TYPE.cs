/// <summary>A choice among candidates. The design tables store the numbers, so none changes.</summary>
public enum ETARGET_SELECT_TYPE
{
    NONE = 0,
    NEAR = 1,
    FAR = 2,
    RANDOM = 3,
    ALL = 4,
    CURRENT_TURN = 5,
    NEXT_TURN = 6,
}
