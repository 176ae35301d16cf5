/// <summary>Which side may be targeted. The design tables store the numbers, so none changes.</summary>
public enum ETARGET_ALLY_TYPE
{
    NONE = 0,
    ENEMY = 1,
    ALLY = 2,
    ALL = 3,
}
