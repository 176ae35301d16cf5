/// <summary>Where a skill acts from. The design tables store the numbers, so none changes.</summary>
public enum ESPAWN_LOCATION_TYPE
{
    NONE = 0,
    USER = 1,
    TARGET = 2,
    RANDOM = 3,
    HOLDER = 4,
    ALL = 5,
}
