/// <summary>How an action settles whether it is critical. The design tables store the numbers, so none changes.</summary>
public enum EDAMAGE_TYPE
{
    NORMAL = 0,
    ALWAYS_BASIC = 1,
    ALWAYS_CRITICAL = 2,
    TRUE_DAMAGE = 3,
}
