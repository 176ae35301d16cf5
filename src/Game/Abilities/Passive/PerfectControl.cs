/// <summary>Builds a default-damage bonus while the hero is not hit; every hitCount hits take it all back.</summary>
public sealed class PerfectControl : DamageBuildUp, ICondition
{
    public int tmp_hitCount;

    public PerfectControl(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        base.Init(ability);
        ConditionManager.Instance?.AddCondition(ECondtionType.HitCount, this);
    }

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.HitCount) return;
        tmp_hitCount++;
        if (tmp_hitCount < hitCount) return;
        tmp_hitCount = 0;
        TakeBack();
    }
}
