/// <summary>
/// The gun with the slanted pair and a recurring bullet party: while a party lasts the row doubles, a
/// wider pair joins and the interval shrinks by valueC.
/// </summary>
public sealed class NormalGun_L : NormalGun
{
    public float tmp_perTime, tmp_durationTime;
    public bool isBulletParty;
    public int extraBullets;
    public float extraCoolDown = 1f;

    public NormalGun_L(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        base.Init(ability);
        tmp_perTime = valueA;
        tmp_durationTime = valueB;
        extraCoolDown = valueC;
    }

    /// <summary>
    /// A factor below 1 shortens the interval: with perTime 1 and a factor of 0.5 the gun fires
    /// every 0.5 s. Outside a party the clock sets it to 1.
    /// </summary>
    protected override float Countdown => perTime * extraCoolDown;
    protected override int RowCount => projectileCount + extraBullets;
    protected override bool PartyLook => isBulletParty;

    public override void Run()
    {
        // Runs before the base timer, so a row fired in this step already uses the current party
        // state.
        PartyClock();
        base.Run();
    }

    /// <summary>
    /// Two countdowns in turn: tmp_perTime is the wait, and once it drops below zero it stays there
    /// while tmp_durationTime runs down the party.
    /// </summary>
    void PartyClock()
    {
        tmp_perTime -= Time.fixedDeltaTime;
        if (tmp_perTime >= 0f) return;
        tmp_durationTime -= Time.fixedDeltaTime;
        if (tmp_durationTime > 0f)
        {
            isBulletParty = true;
            // Copied again on each party step, so the row stays doubled if projectileCount
            // changes: 3 bullets become 6, 4 become 8.
            extraBullets = projectileCount;
            extraCoolDown = valueC;
            GameManager.Instance?.SpecialHighlight(true);
        }
        else
        {
            isBulletParty = false;
            extraBullets = 0;
            extraCoolDown = 1f;
            GameManager.Instance?.SpecialHighlight(false);
            tmp_perTime = valueB;
            tmp_durationTime = valueA;
        }
    }

    protected override void Extra(Vector3 at)
    {
        // The 90° pair joins every row. In a party the 120° pair comes on top, so a
        // projectileCount of 3 gives 6 + 2 + 2 = 10 bullets.
        for (int i = 0; i < 2; i++) Bullet(at).SpreadShot(2, i, 90f);
        if (isBulletParty)
            for (int i = 0; i < 2; i++) Bullet(at).SpreadShot(2, i, 120f);
    }
}
