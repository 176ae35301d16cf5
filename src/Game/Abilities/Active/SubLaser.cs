/// <summary>A laser drone under the hero that fires a bolt from each of its two muzzles shootCount times per active phase.</summary>
public sealed class SubLaser : AbilityComponent
{
    public const string PoolTag = "SubLaser";

    public float tmp_coolDownTime, tmp_activeTime;
    public SubLaserMachine? subLaserMachine;
    /// <summary>
    /// Filled by Init and read by Activate; while it is empty a volley still plays its effect and
    /// sound but fires no bolt.
    /// </summary>
    public readonly List<Transform> laserPoint = new();

    public SubLaser(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        if (AbilityRig.Get()?.subLaserMachine is not { } machine) return;
        subLaserMachine = machine;
        machine.gameObject.SetActive(true);
        var all = machine.GetComponentsInChildren<Transform>(true);
        laserPoint.Clear();
        // The muzzles are entries 1 and 6 of the drone's transform list, hence the need for at
        // least seven. Changing the order of its children changes where bolts start.
        if (all.Count > 6) { laserPoint.Add(all[1]); laserPoint.Add(all[6]); }
    }

    /// <summary>
    /// The step gets perTime as its last argument, where HomingMissile passes cooldownTime, so tune
    /// perTime for this ability.
    /// </summary>
    public override void Run() => AbilityVolley.Step(this, ref tmp_activeTime, ref tmp_coolDownTime, perTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        subLaserMachine?.AttackEffect();
        AbilityQueries.Sfx(Sfx.SubLaserAttack, 0.25f);
        foreach (var muzzle in laserPoint)
        {
            var bolt = ObjectPooler.SpawnFromPool<Projectile_SubLaser>(PoolTag, muzzle.position, 0f);
            bolt.SetInfo(damage, shootSpeed, 0f);
            bolt.EnemyCheck();
        }
    }
}
