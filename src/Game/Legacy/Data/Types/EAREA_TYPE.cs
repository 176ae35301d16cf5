/// <summary>The shape of a skill's area search. The design tables store the numbers, so none changes.</summary>
public enum EAREA_TYPE
{
    NONE = 0,
    CIRCLE = 1,
    CONE = 2,
    BOX = 3,
    BEAM = 4,
}
