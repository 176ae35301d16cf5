/// <summary>When a skill's effect spawns. The design tables store the numbers, so none changes.</summary>
public enum ESPAWN_EFFECT_TIMING
{
    INSTANT = 0,
    EVERY_ACTION = 1,
}
