/// <summary>Monster grades: normal balls and unique monsters.</summary>
public enum EMonsterGrade { Normal = 0, Unique = 1 }
