/// <summary>
/// A missile launcher trailing the hero that fires shootCount missiles over each active phase, alternately
/// from its two launch points; level 4 A missiles fly straight up, level 4 B missiles blast around them.
/// </summary>
public sealed class HomingMissile : AbilityComponent
{
    public const string PoolTag = "HomingMissile", PoolTagUltA = "HomingMissile_UltA", PoolTagUltB = "HomingMissile_UltB";

    public float tmp_activeTime, tmp_coolDownTime;
    public MissileMachine? missileMachine;
    public readonly List<Transform> missilePoint = new();
    public Transform? ultB_missilePoint;
    public int missileIndex;

    public HomingMissile(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>
    /// Without a rig or a launcher on it this returns at once, leaving missilePoint empty, so
    /// Activate launches from the spawner instead.
    /// </summary>
    public override void Init(Ability ability)
    {
        if (AbilityRig.Get()?.homingMissileMachine is not { } machine) return;
        missileMachine = machine;
        machine.gameObject.SetActive(true);
        machine.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        machine.transform.TweenScale(1.2f, 0.5f).SetEase(Ease.InOutExpo);
        EffectManager.Instance?.SpawnMissileMachineCreateEffect(machine.transform.position);
        AbilityQueries.Sfx(Sfx.AbilityConstruct, 0.3f);
        var all = machine.GetComponentsInChildren<Transform>(true);
        missilePoint.Clear();
        // The launch points are picked by position in the child list, entries 2 and 3, so
        // reordering the launcher's hierarchy moves the muzzles. With three transforms or fewer
        // the list stays empty.
        if (all.Count > 3) { missilePoint.Add(all[2]); missilePoint.Add(all[3]); }
        missileIndex = 0;
    }

    /// <summary>
    /// The two timers are passed by ref because the shared volley step keeps its progress in this
    /// component's fields between calls.
    /// </summary>
    public override void Run() => AbilityVolley.Step(this, ref tmp_activeTime, ref tmp_coolDownTime, cooldownTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        CameraShake.main?.Shake(new ShakePreset(0.15f, 0.08f, 12f));
        AbilityQueries.Sfx(Sfx.hommingMissileShoot, 0.1f);
        // The current launch point is used if it exists, otherwise the spawner's position, or the
        // world origin when there is no spawner.
        var at = missilePoint.Count > missileIndex ? missilePoint[missileIndex].position : spawner is { } s ? s.transform.position : Vector3.Zero;
        Projectile_HomingMissile m;
        // Branch A is tested first, so it wins if both flags are set. In either branch SetInfo
        // passes damage and speed before the skill call.
        if (isUltA)
        {
            m = ObjectPooler.SpawnFromPool<Projectile_HomingMissile>(PoolTagUltA, at, 0f);
            m.SetInfo(damage, shootSpeed, 0f);
            m.Skill_UltA();
        }
        else if (isUltB)
        {
            m = ObjectPooler.SpawnFromPool<Projectile_HomingMissile>(PoolTagUltB, at, 0f);
            m.SetInfo(damage, shootSpeed, 0f);
            m.Skill_UltB(ultA);
        }
        else ObjectPooler.SpawnFromPool<Projectile_HomingMissile>(PoolTag, at, 0f).SetInfo(damage, shootSpeed, 0f);
        // Flips between 0 and 1 after each missile, so shots go 0, 1, 0, 1. Init resets it to 0,
        // and the value carries over from one volley to the next.
        missileIndex = missileIndex == 0 ? 1 : 0;
    }

    public override void SetLv4State()
    {
        // Set ahead of the early returns, so the cycle goes back to ready even when there is no
        // launcher or sprite to restyle.
        mState = EAbiltyState.ready;
        if (missileMachine is not { } machine) return;
        var look = machine.GetComponentInChildren<SpriteRenderer>(true);
        if (look is null) return;
        if (isUltA) look.sprite = machine.ultSprites[0];
        else if (isUltB) look.sprite = machine.ultSprites[1];
    }
}
