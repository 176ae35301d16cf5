/// <summary>
/// Revives the hero once per battle: at the rebirthCount-th death the controller posts, it marks the hero
/// as reviving (the controller then skips its revive offer) and starts the hero's revive with valueA of
/// the maximum health.
/// </summary>
public sealed class HalfRebirth : AbilityComponent, ICondition
{
    /// <summary>Set far below any count once used, so later deaths never reach it again.</summary>
    public const int Spent = -999;

    public int tmp_rebirthCount;

    public HalfRebirth(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability) => ConditionManager.Instance?.AddCondition(ECondtionType.ReBirthCount, this);

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.ReBirthCount) return;
        tmp_rebirthCount++;
        if (tmp_rebirthCount < rebirthCount) return;
        tmp_rebirthCount = Spent;
        if (GameManager.Instance?.player is not { } hero || !hero) return;
        hero.isRebirth = true;
        hero.StartCoroutine(hero.Rebirth(valueA));
    }
}
