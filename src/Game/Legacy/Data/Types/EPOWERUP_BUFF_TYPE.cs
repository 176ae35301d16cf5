/// <summary>A buff bonus of a power-up card. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_BUFF_TYPE
{
    NONE = 0,
    VALUE = 1,
    COUNT = 2,
}
