/// <summary>A status effect on a slot. The design tables store the numbers, so none changes.</summary>
public enum ESTATUS_TYPE
{
    NONE = 0,
    BURN = 1,
    FREEZE = 2,
    SHOCKED = 3,
    WEAKNESS = 4,
    CRACKED = 5,
    CONFUSED = 6,
    STUN = 7,
}
