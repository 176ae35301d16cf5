/// <summary>
/// A vortex shot that flies up for a second, stops and pulls up to targetCount monsters onto hold points
/// that swirl round it, then hurts and flings them; level 4 A hurts a held monster at a steady tick, level 4 B
/// makes the bouncing balls throw two from where the vortex ended.
/// </summary>
public sealed class PullingShot : AbilityComponent
{
    public const string PoolTag = "PullingShot", PoolTagUltA = "PullingShot_UltA";

    public bool isUpgrade;
    public float tmp_coolDownTime;

    public PullingShot(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime + durationTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        var at = spawner is { } s && s ? s.transform.position : Vector3.Zero;
        var vortex = ObjectPooler.SpawnFromPool<Projectile_PullingShot>(isUltA ? PoolTagUltA : PoolTag, at, 0f);
        // A definition without a target count or size holds on every hold point at the template's size.
        int count = targetCount > 0 ? targetCount : vortex.childVec.Count;
        vortex.SetInfo(damage, shootSpeed, count, size > 0f ? size : 1f);
        vortex.StartCoroutine(vortex.PullingMonster(durationTime));
        if (isUltA) vortex.Skill_UltA(ultA, ultB);
        else if (isUltB) vortex.Skill_UltB();
    }
}
