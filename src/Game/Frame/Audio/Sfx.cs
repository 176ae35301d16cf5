/// <summary>The effect sounds; the value indexes the effect clip list.</summary>
public enum Sfx
{
    /// <summary>
    /// Members have no explicit values, so each takes its position counted from 0: normalGunAttack
    /// is 0, ShotGunReload 4. AudioManager casts that number straight to an index into sfxClips, so
    /// inserting, removing or reordering a name shifts every later effect onto another clip.
    /// </summary>
    normalGunAttack, normalGun_UltB_Helicopter, normalGun_UltB_HelicopterAttack, ShotGunAttack, ShotGunReload,
    ShotGun_UltB_GrenadeShot, ShotGun_UltB_GrenadeBomb, BladeAttack, Blade_UltA_Attack, Blade_UltB_Attack,
    LaserGunAttack, LaserGun_UltA_Attack, LaserGun_UltB_Charge, LaserGun_UltB_Attack, MonsterClear,
    MonsterBounce, PlayerHit, GetCoin, GetExp, GameStart,
    UiButton, Lose, Win, LevelUp, hommingMissileShoot,
    hommingMissileHit, hommingMissile_UltBAttack, ChainLightningShootStart, ChainLightningShootAttack, ChainLightningShootStart_UltB,
    LandMineHit, LandMineDrop, BounceShotHit, BounceShot_UltA, SnipingReady,
    SnipingShoot, Sniping_UltB_LockOn, HealPotionBreak, PunchShoot, PullingShotPulling,
    PullingShotExplosion, ProtectorRotate, AbilityConstruct, RetryCountDown, HealthItemGet,
    SuperArmor, ElectricWire_Attack, ElectirWire_UltB_Attack, StompAttack, StompGauge,
    ProjectileAttack, UiResultGauge, UiResultCount, UiResultItem, SubLaserAttack,
    ThornTrapAttack, ShieldBreak, ReflecWave, BladeAuraAttack, GetReward,
    ToolTip, LandMine_UltA, LandMine_UltB, PunchShot_UltB, HealPotionBreak_UltB,
    Gacha_Open, Gacha_Get, ArmorNormalSkill, ArmorSpecialSkill, BlowNoramlSkill,
    ShieldSpecialSkill, LeaderNormalSkill, MergeResult, MergeStat, MergeAllResult,
    /// <summary>
    /// StageClear is 75, so sfxClips needs at least 76 entries for each effect to resolve. A name
    /// appended after it leaves the existing pairings intact.
    /// </summary>
    StageClear,
}
