/// <summary>Kinds of result reward.</summary>
public enum ERewardItem { Exp = 0, Gem = 1, Energy = 2, Gold = 3, WeaponMat = 4, HelmetMat = 5, ArmorMat = 6, GlovesMat = 7, ShoesMat = 8, NecklaceMat = 9 }
