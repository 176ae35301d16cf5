/// <summary>Every uniqueKillCount unique kills raise the battle attack rate by valueA, at most valueB times.</summary>
public sealed class UniqueMonsterKillAttack : KillStackStat
{
    public int tmp_uniqueKillCount;

    public UniqueMonsterKillAttack(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override ECondtionType Kind => ECondtionType.UniqueKillCount;
    protected override int Needed => uniqueKillCount;
    protected override int Counted { get => tmp_uniqueKillCount; set => tmp_uniqueKillCount = value; }
    protected override void AddStat(StatManager stats, float amount) => stats.tmp_AttackRate += amount;
}
