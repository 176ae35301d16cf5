/// <summary>The direction of a skill. The design tables store the numbers, so none changes.</summary>
public enum EDIRECTION_TYPE
{
    NONE = 0,
    TARGET = 1,
    RANDOM = 2,
    UP = 3,
    DOWN = 4,
    LEFT = 5,
    RIGHT = 6,
    UP_LEFT = 7,
    UP_RIGHT = 8,
    DOWN_LEFT = 9,
    DOWN_RIGHT = 10,
}
