/// <summary>Pickup kinds.</summary>
public enum EItemType { Exp_1 = 0, Exp_2 = 1, Exp_3 = 2, Coin = 3, Health_1 = 4, Health_2 = 5, SuperDonut = 6 }
