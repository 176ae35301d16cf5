/// <summary>Grants one kind of result reward to the player record through the matching DataManager adder (each saves).</summary>
public static class RewardHelper
{
    /// <summary>
    /// Ten kinds have a case. Any other value falls through the switch, so nothing is granted and
    /// nothing is thrown; a kind added to ERewardItem pays out only once it has its own case here.
    /// </summary>
    public static void EarnRewardItem(ERewardItem mItem, int value)
    {
        // Checked before the switch, so a grant without player data stops with an error naming the
        // reward instead of losing it silently.
        var dm = Core.DM ?? throw new InvalidOperationException($"Granting the result reward {mItem} needs the player data (DataManager)");
        switch (mItem)
        {
            case ERewardItem.Exp: dm.AddUserExp(value); break;
            case ERewardItem.Gem: dm.AddUserGem(value); break;
            case ERewardItem.Energy: dm.AddEnergy(value); break;
            case ERewardItem.Gold: dm.AddUserGold(value); break;
            case ERewardItem.WeaponMat: dm.AddUserWeaponMaterial(value); break;
            case ERewardItem.HelmetMat: dm.AddUserHelmetMaterial(value); break;
            case ERewardItem.ArmorMat: dm.AddUserArmorMaterial(value); break;
            case ERewardItem.GlovesMat: dm.AddUserGlovesMaterial(value); break;
            case ERewardItem.ShoesMat: dm.AddUserShoesMaterial(value); break;
            case ERewardItem.NecklaceMat: dm.AddUserNecklaceMaterial(value); break;
        }
    }
}
