/// <summary>Releases projectileCount homing blades every cooldownTime + durationTime seconds; each lives durationTime seconds.</summary>
public sealed class BladeInfinite : AbilityComponent
{
    public float tmp_activeTime;
    public float tmp_coolDownTime;
    public readonly List<Transform> missilePoint = new();

    public BladeInfinite(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>
    /// The period includes the blades' own life, so a batch is spent before the next one starts: a
    /// cooldown of 5 with a duration of 3 gives the timer 8.
    /// </summary>
    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime + durationTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        // With no spawner the blades start from the world origin.
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        for (int i = 0; i < projectileCount; i++)
            ObjectPooler.SpawnFromPool<Projectile_BladeInfinite>(Projectile_BladeInfinite.PoolTag, at, 0f).SetInfo(damage, shootSpeed, durationTime);
    }
}
