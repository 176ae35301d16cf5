/// <summary>
/// A volley of shootCount shots straight up spread over durationTime, then a cooldown; each shot hurts and
/// freezes the monsters it passes. No ability key creates it in a battle.
/// </summary>
public sealed class SlowShot : AbilityComponent
{
    /// <summary>Kept from the definition's layout; no rule reads it.</summary>
    public bool isUpgrade;
    public float tmp_activeTime, tmp_coolDownTime;

    public SlowShot(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run()
    {
        float dt = Time.fixedDeltaTime;
        switch (mState)
        {
            case EAbiltyState.ready:
                tmp_activeTime = durationTime;
                coolTimeMax = durationTime / Math.Max(1, shootCount);
                mState = EAbiltyState.active;
                break;
            case EAbiltyState.active:
                if (tmp_activeTime > 0f)
                {
                    coolTime += dt;
                    if (coolTime >= coolTimeMax)
                    {
                        Activate(spawnPoint);
                        coolTime -= coolTimeMax;
                    }
                    tmp_activeTime -= dt;
                }
                else
                {
                    tmp_coolDownTime = cooldownTime;
                    mState = EAbiltyState.cooldown;
                }
                break;
            default:
                if (tmp_coolDownTime > 0f) tmp_coolDownTime -= dt;
                else mState = EAbiltyState.ready;
                break;
        }
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        var shot = ObjectPooler.SpawnFromPool<Projectile_SlowShot>(Projectile_SlowShot.PoolTag, at, 0f);
        shot.SetInfo(damage, shootSpeed, 0f);
        if (shot.rigid is { } r) r.velocity = new Vector2(0f, shootSpeed);
    }
}
