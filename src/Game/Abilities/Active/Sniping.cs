/// <summary>
/// A sniper that at every cycle puts a scope on the monster with the most health on screen and shoots it;
/// level 4 B sweeps left to right locking up to ultB monsters, then shoots them all at once.
/// </summary>
public sealed class Sniping : AbilityComponent
{
    public const string PoolTag = "Sniping", PoolTagUltB = "Sniping_UltB", PoolTagLock = "Sniping_UltB_lockon";

    public float tmp_coolDownTime;

    public Sniping(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        var at = spawner is { } s && s ? s.transform.position : AbilityRig.OffScreen;
        if (isUltB)
        {
            var sweep = ObjectPooler.SpawnFromPool<Projectile_Sniping_UltB>(PoolTagUltB, at, 0f);
            sweep.SetInfo(ultA * damage, ultB);
            sweep.StartCoroutine(sweep.SnippingMultShot());
            return;
        }
        var scope = ObjectPooler.SpawnFromPool<Projectile_Sniping>(PoolTag, at, 0f);
        if (isUltA) scope.Skill_UltA();
        scope.mDamage = damage;
    }
}
