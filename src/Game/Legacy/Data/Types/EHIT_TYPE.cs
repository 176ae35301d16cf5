/// <summary>What delivered a hit. The design tables store the numbers, so none changes.</summary>
public enum EHIT_TYPE
{
    NORMAL = 0,
    SKILL = 1,
    STATUS = 2,
    PROJECTILE = 3,
}
