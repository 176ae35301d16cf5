/// <summary>The kind of a value shown by the legacy battle.</summary>
public enum EACTION_VALUE_TYPE { NORMAL_PLAYER = 0, NORMAL_ENEMY = 1, CRITICAL = 2, BLOCKED = 3, HEAL = 4, SP = 5, SHIELD = 6, TRUE_DAMAGE = 7, EVADED = 8 }
