/// <summary>Every killCount kills raise the battle attack rate by valueA, at most valueB times.</summary>
public sealed class MonsterKillAttack : KillStackStat
{
    public int tmp_killCount;

    public MonsterKillAttack(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override ECondtionType Kind => ECondtionType.KillCount;
    protected override int Needed => killCount;
    protected override int Counted { get => tmp_killCount; set => tmp_killCount = value; }
    protected override void AddStat(StatManager stats, float amount) => stats.tmp_AttackRate += amount;
}
