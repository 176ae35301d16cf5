/// <summary>
/// How much each effect matters when the effect channels are full: what tells the player about the hero and
/// the result above the ultimates and the interface, those above shots and hits, and pickups and bounces last.
/// </summary>
public static class SfxPriorities
{
    public const int Ambient = 0, Action = 1, Feature = 2, Vital = 3;

    public static int Of(Sfx sfx) => sfx switch
    {
        Sfx.PlayerHit or Sfx.Win or Sfx.Lose or Sfx.LevelUp or Sfx.GameStart or Sfx.StageClear or Sfx.RetryCountDown
            or Sfx.ShieldBreak or Sfx.SuperArmor or Sfx.GetReward or Sfx.Gacha_Open or Sfx.Gacha_Get
            or Sfx.MergeResult or Sfx.MergeAllResult or Sfx.MergeStat
            or Sfx.UiResultGauge or Sfx.UiResultCount or Sfx.UiResultItem => Vital,
        Sfx.UiButton or Sfx.ToolTip or Sfx.AbilityConstruct or Sfx.HealthItemGet
            or Sfx.ShotGun_UltB_GrenadeBomb or Sfx.Blade_UltA_Attack or Sfx.Blade_UltB_Attack or Sfx.LaserGun_UltA_Attack
            or Sfx.LaserGun_UltB_Attack or Sfx.hommingMissile_UltBAttack or Sfx.ChainLightningShootStart_UltB
            or Sfx.BounceShot_UltA or Sfx.Sniping_UltB_LockOn or Sfx.LandMine_UltA or Sfx.LandMine_UltB
            or Sfx.PunchShot_UltB or Sfx.HealPotionBreak_UltB or Sfx.ElectirWire_UltB_Attack
            or Sfx.StompAttack or Sfx.ArmorSpecialSkill or Sfx.ShieldSpecialSkill or Sfx.LeaderNormalSkill => Feature,
        Sfx.GetCoin or Sfx.GetExp or Sfx.MonsterBounce => Ambient,
        _ => Action,
    };
}
