/// <summary>
/// A fist on a mount beside the hero that punches upward at every cycle, knocking the monsters it catches
/// up into the air before they take the punch's damage; level 4 A punches larger, level 4 B fires a rocket fist.
/// </summary>
public sealed class PunchShot : AbilityComponent
{
    public bool isUpgrade;
    public Projectile_PunchShot? punchShot;
    public float tmp_coolDownTime;

    public PunchShot(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        if (AbilityRig.Get()?.punchShotPos is not { } mount) return;
        mount.SetActive(true);
        punchShot = mount.GetComponent<Projectile_PunchShot>();
    }

    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime);

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        if (punchShot is not { } p) return;
        p.mDamage = damage;
        if (isUltA) p.SetTrigger("PunchAttack_UltA");
        else if (isUltB) p.Skill_UltB(ultA);
        else p.SetTrigger("PunchAttack");
    }
}
