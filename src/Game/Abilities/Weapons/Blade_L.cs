/// <summary>
/// The long blade with a shadow: after every attackCount counted attacks the next swing also sends the
/// shadow blade, 0.05 s later, for valueA of the hero's final attack.
/// </summary>
public sealed class Blade_L : Blade
{
    public ShadowBlade? shadowBlade;
    /// <summary>
    /// True from the swing that reaches the count until the shadow strikes; AfterTimer counts the
    /// delay down only in that time.
    /// </summary>
    public bool isFullAttackCount;
    public int tmp_attackCount;
    public float tmp_shadowDelayTime;

    public Blade_L(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        base.Init(ability);
        if (AbilityHolder.Instance?.shadowBlade is { } obj && obj.GetComponent<ShadowBlade>() is { } shadow)
        {
            shadowBlade = shadow;
            shadow.bladeWeapon = obj.GetComponentInChildren<BladeWeapon>(true);
        }
        tmp_shadowDelayTime = 0.05f;
    }

    protected override void AfterTimer()
    {
        if (!isFullAttackCount) return;
        tmp_shadowDelayTime -= Time.fixedDeltaTime;
        // With a physics step of 0.02 s, the delay runs 0.03, 0.01, -0.01, so the shadow strikes
        // on the third step. It is then refilled for the next round.
        if (tmp_shadowDelayTime < 0f)
        {
            ShadowBladeAttack();
            tmp_shadowDelayTime = 0.05f;
        }
    }

    /// <summary>
    /// Called by Activate at the start of a swing. Reaching attackCount between swings therefore
    /// does nothing until the next swing begins.
    /// </summary>
    protected override void BeforeUlt()
    {
        if (tmp_attackCount < attackCount) return;
        isFullAttackCount = true;
        tmp_attackCount = 0;
    }

    /// <summary>
    /// Replaces the base handler without calling it, so the level-4 A count has to be repeated
    /// here. The shadow's own count runs with or without that skill.
    /// </summary>
    public override void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.AttackCount) return;
        tmp_attackCount++;
        if (isUltA) tmp_ultA_attackCount++;
    }

    public void ShadowBladeAttack()
    {
        // Cleared before the null check, so the countdown also ends when there is no shadow blade.
        isFullAttackCount = false;
        if (shadowBlade is not { } shadow) return;
        shadow.gameObject.SetActive(true);
        int length = LengthLevel;
        // The shadow's damage comes from the hero's final attack times valueA, not from this
        // blade's damage, and is 0 without a StatManager.
        shadow.bladeWeapon?.SetInfo((StatManager.Instance?.FinalAttack ?? 0f) * valueA, length);
        shadow.anim?.Play(length != 0, 1f / perTime);
    }
}
