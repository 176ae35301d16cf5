/// <summary>The first time the hero's health falls to the threshold it heals valueA of its maximum, once per battle.</summary>
public sealed class EmergencyHeal : AbilityComponent, ICondition
{
    public bool isHealthDown;

    public EmergencyHeal(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.HealthRate, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.HealthRate || isHealthDown || Param is not float rate) return;
        if (rate > healthRate / 100f) return;
        isHealthDown = true;
        if (GameManager.Instance?.player is { } hero && hero) hero.HealPlayer(valueA);
    }
}
