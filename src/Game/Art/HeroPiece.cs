/// <summary>One equipped piece as the hero wears it: its slot, its definition key and its grade (0 Normal to 4 Legend).</summary>
public readonly record struct HeroPiece(EEquipmentType slot, string key, int grade);
