/// <summary>Every uniqueKillCount unique kills heal the hero valueA of its maximum health, without limit.</summary>
public sealed class UniqueDrain : AbilityComponent, ICondition
{
    public int tmp_uniqueKillCount;

    public UniqueDrain(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.UniqueKillCount, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.UniqueKillCount) return;
        tmp_uniqueKillCount++;
        // With uniqueKillCount at 10, events 1 to 9 stop here and the tenth goes on; at 1 or less
        // every event does.
        if (tmp_uniqueKillCount < uniqueKillCount) return;
        // The count is spent before the hero is looked up, so a full count with no living hero is
        // lost, not kept for later.
        tmp_uniqueKillCount = 0;
        if (GameManager.Instance?.player is { } hero && hero) hero.HealPlayer(valueA);
    }
}
