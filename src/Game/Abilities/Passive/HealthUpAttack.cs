/// <summary>Raises the battle attack rate by valueA while the hero's health is at or above the threshold.</summary>
public sealed class HealthUpAttack : HealthRateStat
{
    public bool isHealthUp;

    public HealthUpAttack(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override bool Below => false;
    protected override bool IsOn { get => isHealthUp; set => isHealthUp = value; }
    protected override void AddStat(StatManager stats, float amount) => stats.tmp_AttackRate += amount;
}
