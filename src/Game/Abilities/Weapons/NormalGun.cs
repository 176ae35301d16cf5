/// <summary>
/// The default gun: a straight row of projectileCount bullets every perTime seconds; level 4 A gives its
/// bullets sideways follow-ups, level 4 B calls the helicopter every ultA seconds.
/// </summary>
public class NormalGun : AbilityComponent
{
    public IngamePlayer? player;
    public float tmp_coolDownTime;
    public float tmp_ultB_coolDownTime;

    public NormalGun(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        player = GameManager.Instance?.player;
        if (AbilityHolder.Instance?.normalGun is { } visual) visual.SetActive(true);
    }

    /// <summary>
    /// Read again on every Run, so an override can change the firing interval while the timer is
    /// running.
    /// </summary>
    protected virtual float Countdown => perTime;

    public override void Run()
    {
        StepTimer(ref tmp_coolDownTime, Countdown);
        if (!isUltB) return;
        tmp_ultB_coolDownTime += Time.fixedDeltaTime;
        if (tmp_ultB_coolDownTime > ultA)
        {
            // Restarts from zero even when no helicopter is found, so the next attempt comes a
            // full ultA seconds later.
            tmp_ultB_coolDownTime = 0f;
            if (AbilityHolder.Instance is { helicopter: { } heli } holder)
            {
                heli.gameObject.SetActive(true);
                if (holder.helicopterPos is { } at) heli.transform.position = at.transform.position;
                // Must come before UltB_Skill, which turns the speed stored here into velocity. It
                // also cancels an exit still pending from the previous flight.
                heli.SetInfo(damage * ultB, ultC, ultD);
                heli.UltB_Skill();
            }
        }
    }

    public override void SetLv4State()
    {
        // Fills the clock in advance, so the next Run step pushes it past ultA and the first
        // helicopter comes at once instead of after a full wait.
        if (isUltB) tmp_ultB_coolDownTime = ultA;
    }

    protected virtual int RowCount => projectileCount;
    protected virtual bool PartyLook => false;

    public override void Activate(GameObject? spawner)
    {
        // Runs before any bullet is made, because Bullet reads damage and shootSpeed for each
        // shot.
        CheckStat();
        AudioManager.Instance?.PlaySfx(Sfx.normalGunAttack, 0.2f);
        player?.NormalGunAttack();
        var at = spawner is { } s ? s.transform.position : Vector3.Zero;
        int n = RowCount;
        // Each bullet gets the row size and its own index, from 0 to n - 1, to find its place in
        // the row. A count of 0 fires no row, but Extra still runs.
        for (int i = 0; i < n; i++) Bullet(at).StraightShoot(n, i);
        Extra(at);
    }

    /// <summary>The shots the gun's variants add to the row.</summary>
    protected virtual void Extra(Vector3 at) { }

    /// <summary>
    /// Takes a bullet from the pool and sets it up without launching it. The caller picks the
    /// flight with StraightShoot or SpreadShot, so variants share the same damage, speed and look.
    /// </summary>
    protected Projectile_NormalGun Bullet(Vector3 at)
    {
        var b = ObjectPooler.SpawnFromPool<Projectile_NormalGun>(Projectile_NormalGun.PoolTag, at, 0f);
        if (isUltA) b.Skill_UltA(ultA);
        b.SetColor(PartyLook);
        b.SetInfo(damage, shootSpeed, 0f);
        return b;
    }
}
