/// <summary>Raises the battle critical damage by valueA while the hero's health is at or above the threshold.</summary>
public sealed class HealthUpCriticalDamage : HealthRateStat
{
    public bool isHealthUp;

    public HealthUpCriticalDamage(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected override bool Below => false;
    protected override bool IsOn { get => isHealthUp; set => isHealthUp = value; }
    protected override void AddStat(StatManager stats, float amount) => stats.tmp_CriticalDamage += amount;
}
