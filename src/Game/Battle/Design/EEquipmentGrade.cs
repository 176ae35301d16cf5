/// <summary>Equipment grades; the names are also the column stems of the equipment table.</summary>
public enum EEquipmentGrade { Normal = 0, Rare = 1, Unique = 2, Epic = 3, Legend = 4 }
