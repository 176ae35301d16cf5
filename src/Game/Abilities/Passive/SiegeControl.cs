/// <summary>Builds a default-damage bonus while the hero stands still; any move takes it all back.</summary>
public sealed class SiegeControl : DamageBuildUp, ICondition
{
    public SiegeControl(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        base.Init(ability);
        ConditionManager.Instance?.AddCondition(ECondtionType.PlayerPosition, this);
    }

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType == ECondtionType.PlayerPosition) TakeBack();
    }
}
