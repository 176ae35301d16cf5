/// <summary>A slot attribute a value is based on. The design tables store the numbers, so none changes.</summary>
public enum ESTAT_TYPE
{
    NONE = 0,
    ATK = 1,
    DEF = 2,
    SPEED = 3,
    HP = 4,
}
