/// <summary>
/// A bubble around the hero that absorbs one hit: raised at the first step after the ability is made and
/// again perTime seconds after each break; it breaks after hitCount hits, of which only the first is
/// absorbed (the hero's guard takes one hit, the bubble counts them).
/// </summary>
public sealed class Shield : AbilityComponent, ICondition
{
    public int tmp_hitCount;
    public bool isShield;
    /// <summary>Seconds since the last break; starts full so the bubble rises at once.</summary>
    public float tmp_coolDownTime;

    public Shield(Ability ability, GameObject? spawnPoint) : base(ability, spawnPoint) { }

    public override void Init(Ability ability)
    {
        AbilityHolder.Instance?.shield?.SetActive(true);
        ConditionManager.Instance?.AddCondition(ECondtionType.HitCount, this);
        tmp_coolDownTime = perTime;
    }

    public override void Run()
    {
        if (isShield) return;
        tmp_coolDownTime += Time.fixedDeltaTime;
        if (tmp_coolDownTime <= perTime) return;
        isShield = true;
        Activate(spawnPoint);
    }

    /// <summary>Raises the bubble and the hero's guard; the stat check here lets Per_Down upgrades shorten the next wait.</summary>
    public override void Activate(GameObject? spawner)
    {
        CheckStat();
        if (AbilityHolder.Instance?.shield is { } bubble)
        {
            // Shown again from small, also when it was still up from the ability's start.
            if (bubble.activeSelf) bubble.SetActive(false);
            bubble.SetActive(true);
        }
        if (GameManager.Instance?.player is { } hero && hero) hero.isShield = true;
    }

    public void OnEvent(ECondtionType conditionType, Component? Sender, object? Param)
    {
        if (conditionType != ECondtionType.HitCount || !isShield) return;
        tmp_hitCount++;
        if (tmp_hitCount < hitCount) return;
        tmp_hitCount = 0;
        tmp_coolDownTime = 0f;
        isShield = false;
        var bubble = AbilityHolder.Instance?.shield;
        bubble?.SetActive(false);
        AudioManager.Instance?.PlaySfx(Sfx.ShieldBreak, 0.3f);
        if (bubble is not null) EffectManager.Instance?.ShieldBreakEffect(bubble.transform.position);
    }
}
