/// <summary>
/// The shotgun: an active phase of durationTime seconds firing shootCount fans of projectileCount short
/// pellets, then a pause of perTime + 0.6 s. Level 4 A fires lasting pellets; level 4 B lobs a grenade at
/// every reload of the gun.
/// </summary>
public class ShotGun : AbilityComponent
{
    public IngamePlayer? player;
    public ShotGunWeapon? shotgunWeapon;
    /// <summary>
    /// Seconds left of the firing phase. Run refills it from durationTime in the ready step and
    /// counts it down by the fixed step, so it means nothing outside the active state.
    /// </summary>
    public float tmp_activeTime;
    public float tmp_coolDownTime;

    public ShotGun(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>Whether the pellets pass through monsters.</summary>
    protected virtual bool Penetrate => false;

    public override void Init(Ability ability)
    {
        player = GameManager.Instance?.player;
        if (AbilityHolder.Instance?.shotGun is { } visual)
        {
            visual.SetActive(true);
            shotgunWeapon = visual.GetComponent<ShotGunWeapon>();
        }
    }

    /// <summary>
    /// Has to be called once per fixed step, since the timers subtract Time.fixedDeltaTime. The
    /// ready step only sets up the timers; firing starts with the next call.
    /// </summary>
    public override void Run()
    {
        float step = Time.fixedDeltaTime;
        switch (mState)
        {
            case EAbiltyState.ready:
                tmp_activeTime = durationTime;
                // Spreads the fans evenly over the phase: 1.2 s with 4 shots gives one every 0.3
                // s. shootCount must be above zero for a usable interval.
                coolTimeMax = durationTime / shootCount;
                mState = EAbiltyState.active;
                break;
            case EAbiltyState.active:
                if (tmp_activeTime > 0f)
                {
                    coolTime += step;
                    if (coolTime >= coolTimeMax)
                    {
                        Activate(spawnPoint);
                        // Subtracting the interval instead of zeroing keeps the overshoot, so the
                        // average rate holds when the interval is no multiple of the step. At most
                        // one fan leaves per call.
                        coolTime -= coolTimeMax;
                    }
                    tmp_activeTime -= step;
                }
                else
                {
                    tmp_coolDownTime = perTime + 0.6f;
                    mState = EAbiltyState.cooldown;
                }
                break;
            default:
                if (tmp_coolDownTime > 0f) tmp_coolDownTime -= step;
                else mState = EAbiltyState.ready;
                break;
        }
        // Stands outside the switch because the reload comes 0.18 s after a shot (pump 0.3 s, mark
        // at 0.12 s), when the gun may already be cooling down. Clearing the flag first gives one
        // grenade per reload.
        if (isUltB && shotgunWeapon is { isShotGun_UltBAttack: true } weapon)
        {
            weapon.isShotGun_UltBAttack = false;
            var at = player is { } p && p ? p.transform.position : spawnPoint?.transform.position ?? Vector3.Zero;
            var grenade = ObjectPooler.SpawnFromPool<Projectile_ShotGun_UltB_Grenade>(Projectile_ShotGun_UltB_Grenade.PoolTag, at, 0f);
            grenade.SetInfo(ultA * damage, ultB, 0f);
            grenade.RandomShot(at);
        }
    }

    /// <summary>
    /// Relies on Init having found shotgunWeapon; without it both branches are skipped silently.
    /// </summary>
    public override void SetLv4State()
    {
        if (isUltA) shotgunWeapon?.ShowUltGun();
        if (isUltB && shotgunWeapon is { } w) w.isShotGun_UltB = true;
    }

    /// <summary>One fan.</summary>
    public override void Activate(GameObject? spawner)
    {
        CameraShake.main?.Shake(new ShakePreset(0.1f, 0.08f, 25f));
        AudioManager.Instance?.PlaySfx(Sfx.ShotGunAttack, 0.5f);
        CheckStat();
        // Restarts the pump that later raises the grenade flag in ShotGunWeapon. A new shot within
        // 0.18 s restarts it before the reload mark is crossed.
        shotgunWeapon?.Fire();
        var muzzle = AbilityHolder.Instance?.shotGun is { } g ? g.transform.position : Vector3.Zero;
        if (isUltA) EffectManager.Instance?.ShotGunBulletEffect_UltA(muzzle);
        else EffectManager.Instance?.ShotGunBulletEffect(muzzle);
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        string tag = isUltA ? Projectile_ShotGun.UltAPoolTag : Projectile_ShotGun.PoolTag;
        for (int i = 0; i < projectileCount; i++)
        {
            var pellet = ObjectPooler.SpawnFromPool<Projectile_ShotGun>(tag, at, 0f);
            if (isUltA) pellet.Skill_UltA();
            pellet.SetInfo(damage, shootSpeed, 0f);
            // The index and the count together tell each pellet its place in the fan, so i must
            // run over the whole of projectileCount.
            pellet.SpreadShoot(projectileCount, i, Penetrate);
        }
    }
}
