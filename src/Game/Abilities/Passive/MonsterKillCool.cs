/// <summary>Every killCount kills shorten every cooldown by valueA more of the battle cooldown stat, at most valueB times.</summary>
public sealed class MonsterKillCool : KillStackStat
{
    public int tmp_killCount;

    public MonsterKillCool(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override ECondtionType Kind => ECondtionType.KillCount;
    protected override int Needed => killCount;
    protected override int Counted { get => tmp_killCount; set => tmp_killCount = value; }
    protected override void AddStat(StatManager stats, float amount) => stats.tmp_CoolDown += amount;
}
