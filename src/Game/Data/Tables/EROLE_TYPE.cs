/// <summary>The class of a hero.</summary>
public enum EROLE_TYPE { MELEE = 0, DEFENSE = 1, RANGED = 2, SUPPORT = 3, NONE = 4 }
