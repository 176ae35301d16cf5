/// <summary>Whether a skill re-takes its position at its end condition. The design tables store the numbers, so none changes.</summary>
public enum ESPAWN_EFFECT_TYPE
{
    NONE = 0,
    STATIC = 1,
    FOLLOW = 2,
}
