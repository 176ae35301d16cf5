/// <summary>Which heroes a power-up card fits. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_APPLY_TYPE
{
    ALL = 0,
    ROLE = 1,
    STRIKE_TYPE = 2,
    CHARACTER = 3,
    ACTIVATE = 4,
    LOWEST_HP = 5,
    HIGHEST_HP = 6,
}
