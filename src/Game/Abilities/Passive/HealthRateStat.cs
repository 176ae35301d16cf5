/// <summary>
/// The shape of the abilities that hold a battle stat bonus while the hero's health ratio is on one side
/// of the threshold (healthRate hundredths): the bonus valueA is added once on crossing in and taken back
/// on the first HealthRate event on the other side.
/// </summary>
public abstract class HealthRateStat : AbilityComponent, ICondition
{
    protected HealthRateStat(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    /// <summary>True when the bonus belongs below the threshold (inclusive), false when at or above it.</summary>
    protected abstract bool Below { get; }

    /// <summary>Whether the bonus is in the stats now.</summary>
    protected abstract bool IsOn { get; set; }

    /// <summary>Adds the amount (negative to take it back) to the battle stat this class raises.</summary>
    protected abstract void AddStat(StatManager stats, float amount);

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.HealthRate, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.HealthRate || Param is not float rate || StatManager.Instance is not { } stats) return;
        float threshold = healthRate / 100f;
        bool inside = Below ? rate <= threshold : rate >= threshold;
        if (inside && !IsOn)
        {
            IsOn = true;
            AddStat(stats, valueA);
        }
        else if (!inside && IsOn)
        {
            AddStat(stats, -valueA);
            IsOn = false;
        }
    }
}
