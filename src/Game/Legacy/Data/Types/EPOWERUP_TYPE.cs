/// <summary>What a power-up card does. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_TYPE
{
    NONE = 0,
    BUFF = 1,
    SKILL = 2,
    ENHANCE_BUFF = 3,
    ENHANCE_STATUS = 4,
    ENHANCE_SKILL = 5,
    ENHANCE_ATTACK = 6,
    ENHANCE_PROJECTILE = 7,
    ENHANCE_ITEM = 8,
    LINK_SKILL = 9,
    ENHANCE_INSTALLATION = 10,
    SPAWN_ITEM = 11,
    HEAL = 12,
}
