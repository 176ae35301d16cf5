/// <summary>Raises the battle attack rate by valueA while the hero's health is at or below the threshold.</summary>
public sealed class HealthDownAttack : HealthRateStat
{
    public bool isHealthDown;

    public HealthDownAttack(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override bool Below => true;
    protected override bool IsOn { get => isHealthDown; set => isHealthDown = value; }
    protected override void AddStat(StatManager stats, float amount) => stats.tmp_AttackRate += amount;
}
