/// <summary>A buff or debuff kind. The design tables store the numbers, so none changes.</summary>
public enum EBUFF_TYPE
{
    NONE = 0,
    SHIELD = 1,
    ATK = 2,
    DEF = 3,
    SPEED = 4,
    CRIT_CHANCE = 5,
    CRIT_DMG = 6,
    LIFESTEAL = 7,
    BURN = 8,
    FREEZE = 9,
    SHOCKED = 10,
    WEAKNESS = 11,
    CRACKED = 12,
    CONFUSED = 13,
    STUN = 14,
    HP = 15,
    SP = 16,
    SP_REQ_DOWN = 17,
    MOVE_COUNT = 18,
    INVINCIBLE = 19,
}
