/// <summary>The kind of an actor on the turn battle's field. The design tables store the numbers, so none changes.</summary>
public enum EACTOR_TYPE
{
    NONE = 0,
    PLAYER = 1,
    ENEMY = 2,
    PROJECTILE = 3,
    WALL = 4,
    ITEM = 5,
    INSTALLATION = 6,
    BOUNDARY = 7,
}
