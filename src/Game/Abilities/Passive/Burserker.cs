/// <summary>
/// Trades health for attack when the battle starts: on the hero's StageStart its health is multiplied by
/// valueA and the battle attack rate rises by valueB. One taken later by a card never acts.
/// </summary>
public sealed class Burserker : AbilityComponent, ICondition
{
    public Burserker(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.StageStart, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.StageStart) return;
        // The health changes without a HealthRate post, as the hero's own start posted it just before.
        if (GameManager.Instance?.player is { } hero && hero) hero.curHealth *= valueA;
        if (StatManager.Instance is { } stats) stats.tmp_AttackRate += valueB;
    }
}
