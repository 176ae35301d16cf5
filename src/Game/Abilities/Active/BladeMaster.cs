/// <summary>The blade-attack counter of the aura throwing the master blades' pool instead, with no sound and no size of its own.</summary>
public sealed class BladeMaster : AbilityComponent, ICondition
{
    public bool isUpgrade;
    public float tmp_activeTime;
    public int tmp_attackCount;

    public BladeMaster(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>
    /// Registration is what drives this ability, as it has no timer of its own; with no
    /// ConditionManager instance at this moment nothing is registered.
    /// </summary>
    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.AttackCount, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.AttackCount) return;
        tmp_attackCount++;
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug(ability.key + " attack count " + tmp_attackCount);
        // With an attackCount of 3 the first two events stop here at 1 and 2; the third clears the
        // counter and throws.
        if (tmp_attackCount < attackCount) return;
        tmp_attackCount = 0;
        Activate(spawnPoint);
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        for (int i = 0; i < projectileCount; i++)
        {
            var blade = ObjectPooler.SpawnFromPool<Projectile_BladeAura>(Projectile_BladeMaster.PoolTag, at, 0f);
            blade.SetInfo(damage, shootSpeed, 0f);
            // The fan stays at 120 degrees whatever valueA holds, whereas BladeAura takes valueA
            // when it is above zero.
            blade.AuraShoot(projectileCount, i, 120f);
        }
    }
}
