/// <summary>
/// A ring of spinning blades around the hero for durationTime in every cycle of durationTime + cooldownTime.
/// Level 4 A makes the ring permanent; level 4 B ends each ring by launching it upward across the arena.
/// </summary>
public sealed class Protector : AbilityComponent
{
    /// <summary>Kept from the definition's layout; no rule reads it.</summary>
    public bool isUpgrade;
    public float tmp_coolDownTime, tmp_activeTime;
    public Projectile_Protector? ultA_Protector, normal_Protector;

    public Protector(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run()
    {
        switch (mState)
        {
            case EAbiltyState.ready:
                tmp_activeTime = durationTime;
                Activate(spawnPoint);
                mState = EAbiltyState.active;
                break;
            case EAbiltyState.active:
                tmp_activeTime -= Time.fixedDeltaTime;
                if (tmp_activeTime <= 0f)
                {
                    tmp_coolDownTime = cooldownTime;
                    mState = EAbiltyState.cooldown;
                }
                break;
            default:
                tmp_coolDownTime -= Time.fixedDeltaTime;
                if (tmp_coolDownTime <= 0f) mState = EAbiltyState.ready;
                break;
        }
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        if (isUltA)
        {
            ultA_Protector?.SetInfo(damage, projectileCount, rotationSpeed, shootSpeed);
            return;
        }
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        var ring = ObjectPooler.SpawnFromPool<Projectile_Protector>(isUltB ? Projectile_Protector.PoolTag_UltB : Projectile_Protector.PoolTag, at, 0f);
        if (!isUltB) normal_Protector = ring;
        ring.SetInfo(damage, projectileCount, rotationSpeed, shootSpeed);
        ring.Batch();
        ring.StartCoroutine(isUltB ? ring.RotateShot_UltB(durationTime) : ring.RotateShot(durationTime));
    }

    public override void SetLv4State()
    {
        if (!isUltA || AbilityHolder.Instance?.protector_UltA is not { } ring) return;
        ultA_Protector = ring;
        ring.gameObject.SetActive(true);
        ring.SetInfo(damage, projectileCount, rotationSpeed, shootSpeed);
        ring.Batch();
        if (normal_Protector is { } old && old && old.gameObject.activeSelf) old.gameObject.SetActive(false);
    }
}
