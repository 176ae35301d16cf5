/// <summary>How a skill reaches its target. The design tables store the numbers, so none changes.</summary>
public enum ESKILL_ACTION_TYPE
{
    NONE = 0,
    INSTANT = 1,
    PROJECTILE = 2,
    ITEM = 3,
    INSTALLATION = 4,
}
