/// <summary>The era of a hero.</summary>
public enum EERA_TYPE { ANCIENT = 0, MEDIEVAL = 1, MORDERN = 2, FUTURE = 3 }
