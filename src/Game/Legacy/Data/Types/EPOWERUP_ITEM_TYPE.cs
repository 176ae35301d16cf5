/// <summary>An item bonus of a power-up card. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_ITEM_TYPE
{
    NONE = 0,
    LIFE_COUNT = 1,
    VALUE_RATIO = 2,
    VALUE_CONSTANT = 3,
}
