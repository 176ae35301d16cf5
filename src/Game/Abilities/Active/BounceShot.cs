/// <summary>
/// Bouncing balls on their own timer: a batch of projectileCount after every cooldown plus the balls' life;
/// level 4 A balls burst into a ring of mini shots, level 4 B balls grow stronger with each bounce, and the
/// end of a level-4-B pulling shot throws two extra balls from where the pull ended.
/// </summary>
public sealed class BounceShot : AbilityComponent, ICondition
{
    public const string PoolTag = "BounceShot", PoolTagUltA = "BounceShot_UltA", PoolTagUltB = "BounceShot_UltB";

    public bool isUpgrade;
    public float tmp_coolDownTime;

    public BounceShot(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.PullingShot_UltB, this);

    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime + durationTime);

    public override void Activate(GameObject? spawner) => Throw(spawner, projectileCount);

    /// <summary>Exactly two balls from the spawner, whatever the batch size.</summary>
    public void Activate_UltB(GameObject? spawner) => Throw(spawner, 2);

    void Throw(GameObject? spawner, int count)
    {
        CheckStat();
        AbilityQueries.Sfx(Sfx.BounceShotHit, 0.2f);
        var at = spawner is { } s && s ? s.transform.position : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            Projectile_BounceShot ball;
            if (isUltA)
            {
                ball = ObjectPooler.SpawnFromPool<Projectile_BounceShot>(PoolTagUltA, at, 0f);
                ball.Skill_UltA(ultA, ultB, ultC);
            }
            else if (isUltB)
            {
                ball = ObjectPooler.SpawnFromPool<Projectile_BounceShot>(PoolTagUltB, at, 0f);
                ball.Skill_UltB(ultA, 0f, 0f);
            }
            else ball = ObjectPooler.SpawnFromPool<Projectile_BounceShot>(PoolTag, at, 0f);
            ball.SetInfo(damage, shootSpeed, durationTime);
            ball.RandomShoot();
        }
    }

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.PullingShot_UltB) return;
        Activate_UltB(AbilityRig.PullingShotEndPoint);
    }
}
