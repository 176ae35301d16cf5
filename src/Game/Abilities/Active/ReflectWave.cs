/// <summary>
/// After every hitCount hits the hero takes, and no more often than once per perTime seconds, a shock wave
/// spreads from under the hero, hurts the monsters it touches and knocks them away sideways and upward.
/// Hits keep counting while the wave is held back, so the first hit after perTime releases it.
/// </summary>
public sealed class ReflectWave : AbilityComponent, ICondition
{
    public int tmp_hitCount;
    /// <summary>Seconds since the last wave; starts full so the first wave is not held back.</summary>
    public float tmp_coolDownTime;

    public ReflectWave(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        ConditionManager.Instance?.AddCondition(ECondtionType.HitCount, this);
        tmp_coolDownTime = perTime;
    }

    public override void Run() => tmp_coolDownTime += Time.fixedDeltaTime;

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.HitCount) return;
        tmp_hitCount++;
        if (tmp_hitCount < hitCount || tmp_coolDownTime < perTime) return;
        tmp_hitCount = 0;
        tmp_coolDownTime = 0f;
        Activate(spawnPoint);
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        AudioManager.Instance?.PlaySfx(Sfx.ReflecWave, 0.3f);
        var at = (spawner is { } s ? s.transform.position : Vector3.Zero) - new Vector3(0f, 2f, 0f);
        var wave = ObjectPooler.SpawnFromPool<Projectile_ReflectWave>(Projectile_ReflectWave.PoolTag, at, 0f);
        wave.SetInfo(damage, size, durationTime, valueA);
        wave.WaveShot();
    }
}
