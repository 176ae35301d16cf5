/// <summary>A batch of plain bouncing balls after every killCount kills (every kill when killCount is 0 or less).</summary>
public sealed class SpecialBounceShot : AbilityComponent, ICondition
{
    public bool isUpgrade;
    public int tmp_killCount;

    public SpecialBounceShot(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>
    /// Kill events drive this ability: OnEvent counts them and calls Activate, so without this
    /// registration no batch is thrown.
    /// </summary>
    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.KillCount, this);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        AbilityQueries.Sfx(Sfx.BounceShotHit, 0.2f);
        var at = spawner is { } s && s ? s.transform.position : Vector3.Zero;
        // With a projectileCount of 0 or less no ball spawns, though the sound above has already
        // played.
        for (int i = 0; i < projectileCount; i++)
        {
            var ball = ObjectPooler.SpawnFromPool<Projectile_BounceShot>(BounceShot.PoolTag, at, 0f);
            ball.SetInfo(damage, shootSpeed, durationTime);
            ball.RandomShoot();
        }
    }

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.KillCount) return;
        tmp_killCount++;
        Log.Info("tmp_Kill : " + tmp_killCount);
        // With killCount 3, kills one and two return here and the third throws the batch. The
        // counter is cleared before Activate, so a kill reported during the throw counts towards
        // the next batch.
        if (tmp_killCount < killCount) return;
        tmp_killCount = 0;
        Activate(spawnPoint);
    }
}
