/// <summary>Normal or special hero.</summary>
public enum EGRADE_TYPE { NORMAL = 0, SPECIAL = 1 }
