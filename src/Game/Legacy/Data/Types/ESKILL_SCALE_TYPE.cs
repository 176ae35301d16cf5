/// <summary>How a skill's reach changes while it is active. The design tables store the numbers, so none changes.</summary>
public enum ESKILL_SCALE_TYPE
{
    STABLE = 0,
    INCREMENTAL = 1,
    DECREMENTAL = 2,
    DISTANCE_SCALED = 3,
}
