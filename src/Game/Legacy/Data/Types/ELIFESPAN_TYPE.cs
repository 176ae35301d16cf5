/// <summary>What ends a field actor's life. The design tables store the numbers, so none changes.</summary>
public enum ELIFESPAN_TYPE
{
    NONE = 0,
    DURATION = 1,
    ON_DAMAGE = 2,
    TURN_SELF = 3,
    TURN = 4,
    FIELD = 5,
    STAGE = 6,
}
