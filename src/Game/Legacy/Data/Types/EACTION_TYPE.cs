/// <summary>What an action or a skill does to its target. The design tables store the numbers, so none changes.</summary>
public enum EACTION_TYPE
{
    ATTACK = 0,
    HEAL = 1,
    BUFF = 2,
    SPAWN = 3,
    ACTIVATE = 4,
    REVIVE = 5,
    SLING = 6,
}
