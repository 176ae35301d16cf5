/// <summary>
/// Throws a fan of projectileCount growing blade auras after every attackCount blade attacks counted on
/// the bus; with no blade swinging nothing posts the count, so it never fires.
/// </summary>
public class BladeAura : AbilityComponent, ICondition
{
    public int tmp_attackCount;
    /// <summary>The fan's spread in degrees when the row names none (its Va).</summary>
    public const float DefaultFan = 120f;

    public BladeAura(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.AttackCount, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.AttackCount) return;
        tmp_attackCount++;
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(ability.key + " attack count " + tmp_attackCount);
        if (tmp_attackCount < attackCount) return;
        tmp_attackCount = 0;
        Activate(spawnPoint);
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        AudioManager.Instance?.PlaySfx(Sfx.BladeAuraAttack, 0.3f);
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        for (int i = 0; i < projectileCount; i++)
        {
            var aura = ObjectPooler.SpawnFromPool<Projectile_BladeAura>(Projectile_BladeAura.PoolTag, at, 0f);
            aura.SetInfo(damage, shootSpeed, 0f);
            aura.mSize = size;
            aura.AuraShoot(projectileCount, i, valueA > 0f ? valueA : DefaultFan);
        }
    }
}
