/// <summary>The six equipment slots.</summary>
public enum EEquipmentType { Weapon = 0, Helmet = 1, Armor = 2, Gloves = 3, Shoes = 4, Necklace = 5 }
