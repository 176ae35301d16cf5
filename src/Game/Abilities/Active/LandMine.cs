/// <summary>
/// Tosses a mine at every cycle while fewer than projectileCount mines lie in the arena; level 4 A mines also
/// strike a tall column, level 4 B mines open a lasting damage area instead of exploding.
/// </summary>
public sealed class LandMine : AbilityComponent
{
    public const string ObjectTag = "LandMine", PoolTag = "LandMine", PoolTagUltA = "LandMine_UltA", PoolTagUltB = "LandMine_UltB";
    static readonly string[] Pools = { PoolTag, PoolTagUltA, PoolTagUltB };

    public bool isUpgrade;
    public int curMineCount;
    public float tmp_coolDownTime;

    public LandMine(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Run() => StepTimer(ref tmp_coolDownTime, cooldownTime + durationTime);

    /// <summary>The active objects tagged as mines, of every kind.</summary>
    public static int LiveMines()
    {
        int n = 0;
        foreach (var tag in Pools)
            foreach (var o in ObjectPooler.GetAllPools(tag))
                if (o.activeInHierarchy && o.CompareTag(ObjectTag)) n++;
        return n;
    }

    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        if (LiveMines() >= projectileCount) return;
        var at = spawner is { } s && s ? s.transform.position : Vector3.Zero;
        var mine = ObjectPooler.SpawnFromPool<Projectile_LandMine>(isUltA ? PoolTagUltA : isUltB ? PoolTagUltB : PoolTag, at, 0f);
        AbilityQueries.Sfx(Sfx.LandMineDrop, 0.2f);
        mine.SetInfo(damage, this);
        mine.MineInstall();
        curMineCount++;
        if (isUltA) mine.Skill_UltA(ultA);
        else if (isUltB) mine.Skill_UltB(ultA, ultB);
    }
}
