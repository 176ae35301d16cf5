/// <summary>
/// The laser gun: keeps the beam on and refreshes its damage, width and tick every perTime seconds (plus the
/// timer's steps). Level 4 A sends a pair of drone panels every ultA seconds; level 4 B fires the wide beam.
/// </summary>
public class LaserGun : AbilityComponent
{
    public Projectile_LaserGun? laser;
    public float tmp_activeTime;
    public float tmp_coolDownTime;
    public float tmp_ultA_coolDownTime, tmp_ultB_coolDownTime;

    /// <summary>Drones of a level-4 A pair when the row names no count.</summary>
    public const int DefaultDrones = 2;

    public LaserGun(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>The long laser: the upgrade beam that doubles a tick.</summary>
    protected virtual bool Upgrade => false;

    public override void Init(Ability ability)
    {
        var holder = AbilityHolder.Instance;
        holder?.laserGun?.SetActive(true);
        laser = holder?.laserBeam?.GetComponent<Projectile_LaserGun>();
        if (Upgrade && laser is { } l)
        {
            l.isUpgrade = true;
            if (valueA > 0f) l.upgradeFactor = valueA;
            l.upgradeLaserBeam?.SetActive(true);
        }
    }

    public override void Run()
    {
        StepTimer(ref tmp_coolDownTime, perTime);
        float step = Time.fixedDeltaTime;
        if (isUltA)
        {
            tmp_ultA_coolDownTime += step;
            if (tmp_ultA_coolDownTime <= ultA) return;
            tmp_ultA_coolDownTime = 0f;
            var hero = GameManager.Instance?.player;
            var at = hero is { } h && h ? h.transform.position : spawnPoint?.transform.position ?? Vector3.Zero;
            // The row's projectile count is the number of drones sent at once.
            int drones = projectileCount > 0 ? projectileCount : DefaultDrones;
            for (int i = 0; i < drones; i++)
            {
                var panel = ObjectPooler.SpawnFromPool<Projectile_LaserGun_UltA_PinPanel>(Projectile_LaserGun_UltA_PinPanel.PoolTag, at, 0f);
                panel.SetInfo(ultB * damage, ultC, ultD);
                panel.SetAttack(i);
            }
        }
        // The wide beam rides on the main beam: its clock waits until the beam is on, so a skill due before the
        // first activation (a level-4 pick right after the gun was made) is not lost on a switched-off beam.
        else if (isUltB && laser is { } beam && beam.gameObject.activeSelf)
        {
            tmp_ultB_coolDownTime += step;
            if (tmp_ultB_coolDownTime <= ultA) return;
            tmp_ultB_coolDownTime = 0f;
            beam.Skill_UltB(ultB, ultC);
        }
    }

    public override void SetLv4State()
    {
        if (isUltA) tmp_ultA_coolDownTime = ultA;
        else if (isUltB) tmp_ultB_coolDownTime = ultA;
    }

    /// <summary>Switches the beam on when it is off and hands it the present numbers; no stat check here.</summary>
    public override void Activate(GameObject? spawner)
    {
        if (laser is not { } l) return;
        if (!l.gameObject.activeSelf)
        {
            l.gameObject.SetActive(true);
            l.transform.localScale = new Vector3(0.1f, 1.1f, 1f);
            l.CheckLaserSize();
        }
        // The stat check lets Per_Down cards shorten the tick; both lasers tick at their row's interval,
        // since a tick in every physics step made the long laser's interval card meaningless.
        CheckStat();
        l.SetInfo(damage, size, perTime);
    }

    public override void Deactivate()
    {
        if (laser is not { } l) return;
        bool wide = l.isUltB;
        l.gameObject.SetActive(false);
        if (!wide) return;
        l.isUltB = false;
        l.ultBLaserBeam?.gameObject.SetActive(false);
        tmp_ultB_coolDownTime = 0f;
        AudioManager.Instance?.StopSfxLoop(Sfx.LaserGun_UltB_Attack);
    }
}
