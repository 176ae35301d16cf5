/// <summary>
/// The shape of the abilities that count kills of one kind: every `Needed` kills the counter starts over
/// and one more step is counted; each of the first valueB steps adds valueA to a battle stat.
/// </summary>
public abstract class KillStackStat : AbilityComponent, ICondition
{
    /// <summary>Steps reached so far, also those past the limit.</summary>
    public int maxCount;

    protected KillStackStat(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    protected abstract ECondtionType Kind { get; }
    protected abstract int Needed { get; }
    protected abstract int Counted { get; set; }
    protected abstract void AddStat(StatManager stats, float amount);

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(Kind, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != Kind) return;
        Counted++;
        if (Counted < Needed) return;
        Counted = 0;
        maxCount++;
        if (valueB >= maxCount && StatManager.Instance is { } stats) AddStat(stats, valueA);
    }
}
