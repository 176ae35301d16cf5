/// <summary>How a hero's shot strikes.</summary>
public enum ESTRIKE_TYPE { NONE = 0, REFLECT = 1, PIERCING = 2, COUNT = 3 }
