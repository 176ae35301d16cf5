/// <summary>A projectile bonus of a power-up card. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_PROJECTILE_TYPE
{
    NONE = 0,
    PROJECTILE_SPEED = 1,
    REFLECT_COUNT = 2,
    BUFF_ATTACKER = 3,
    BUFF_TARGET = 4,
    ACTIVATE_SKILL = 5,
    ACTIVATE_CHAIN = 6,
    ACTIVATE_SPECIAL = 7,
    PIERCE_COUNT = 8,
    ENHANCE_ATTACK = 9,
    VALUE = 10,
    TARGET_CHASE = 11,
    WALL_RETURN = 12,
}
