/// <summary>
/// One hero of the party on the field, built from its party record, hero record and level row. It earns
/// 1 SP at each of its turn starts, fires its special when its card asks, and routes every battle event
/// to its chain, special and added skills and to its power-ups: this is where skills are activated.
/// </summary>
public class PlayerSlot : EntitySlotBase
{
    public const string DeadEffect = "effect_playerdead";
    public const string ReviveEffect = "effect_playerrevive";
    public const float AutoFinishSeconds = 1.5f;

    public EROLE_TYPE eRoleType;
    public readonly List<SkillSlot> activeSkills = new();
    public readonly List<SkillSlot> addSkills = new();
    public bool isSpecial { get; set; }
    /// <summary>
    /// Set once an active skill has activated through the special, and cleared with isSpecial when
    /// the launch finishes.
    /// </summary>
    public bool usedSpecial;
    public bool isOverHeal { get; set; }
    /// <summary>
    /// A percentage, read by ResetShield: 50 keeps half of the shield.
    /// </summary>
    public float keepShieldRatio { get; set; }
    public int sp;
    public int requiredSp;
    public event Action<int, int>? onSpUpdate;
    public GameObject? turnObj;
    public GameObject? slingShotObj;
    public int sortingOrder;
    /// <summary>The battle's rule for whether this hero may be launched now (its turn, nothing else moving).</summary>
    public Func<PlayerSlot, bool>? actableRule;
    /// <summary>Plays a skill as it activates (finds its targets and acts on them).</summary>
    public Action<SkillSlot>? onSkillActivated;

    public override EACTOR_TYPE eActorType => EACTOR_TYPE.PLAYER;

    /// <summary>
    /// Stats must be written before Init, which rebuilds them from their base values and fills
    /// health from the new maximum. The growth ratio is 0 because the row was already looked up by
    /// grade and level. Throws when the design data is not loaded or the role has no level row.
    /// </summary>
    public void SetPlayerSlot(PlayerSlotInfo info)
    {
        var rss = Core.RSS ?? throw new InvalidOperationException("PlayerSlot: the design data is not loaded");
        actorLevel = info.level;
        entityKey = info.characterName;
        var hero = rss.GetCharacterInfo(info.characterName);
        var row = rss.GetLevelData(hero.eRollType, info.grade, info.level)
            ?? throw new InvalidOperationException($"PlayerSlot \"{info.characterName}\": role {hero.eRollType} has no level table");
        maxHp = new Stat(row.hp, 0f, actorLevel);
        attackDmg = new Stat(row.attack, 0f, actorLevel);
        defense = new Stat(row.defense, 0f, actorLevel);
        speed = new Stat(row.speed, 0f, actorLevel);
        moveTime = new Stat(hero.moveTime, 0f, actorLevel);
        friction = new Stat(hero.friction, 0f, actorLevel);
        frictionTime = new Stat(hero.frictionTime, 0f, actorLevel);
        effectScale = hero.effectSize;
        effectHitKey = hero.effectHit;
        eStrikeType = hero.eStrikeType;
        eRoleType = hero.eRollType;
        if (moveHelper.body is { } body) body.mass = hero.mass;
        moveHelper.SetLayerMask(hero.eStrikeType == ESTRIKE_TYPE.REFLECT ? 448 : 256);
        SetSlotImage(info.characterName, false);
        RequiredSp = hero.requiredSp;
        sp = 0;
        Init();
    }

    public override void Init()
    {
        base.Init();
        allyId = 1;
        // The base binds the chain skills in skillBases; the other two lists are bound here, once
        // the stats are rebuilt.
        foreach (var s in activeSkills) s.SetSkillData(this, this);
        foreach (var s in addSkills) s.SetSkillData(this, this);
    }

    public override void SetSlotImage(string key, bool findByImageName)
    {
        if (slotSpriteRenderer is not null && Core.RSS is { } rss) slotSpriteRenderer.sprite = rss.GetCharacterSprite(key, findByImageName);
    }

    /// <summary>
    /// Clamped to 0..requiredSp, and listeners are told even when the amount stays the same: a gain
    /// of 1 at 5 of 5 stays 5 and still raises the event.
    /// </summary>
    public int Sp
    {
        get => sp;
        set
        {
            sp = Math.Clamp(value, 0, requiredSp);
            onSpUpdate?.Invoke(sp, requiredSp);
        }
    }

    public int RequiredSp
    {
        get => requiredSp;
        set
        {
            requiredSp = Math.Max(0, value);
            // Lowering the requirement cuts the stored SP with it: 6 SP under a new requirement of
            // 4 becomes 4.
            sp = Math.Clamp(sp, 0, requiredSp);
            onSpUpdate?.Invoke(sp, requiredSp);
        }
    }

    public void RecoverSp(int value) => Sp = sp + value;

    public void SetTurn(bool set)
    {
        isActive = set;
        if (turnObj is not null) turnObj.SetActive(set);
    }

    public void SetSortingOrder(int order)
    {
        sortingOrder = order;
        // Player gives the current hero order 1 and resets it to 0 on a change, so it draws at 51,
        // above the others at 50.
        if (slotSpriteRenderer is not null) slotSpriteRenderer.sortingOrder = 50 + order;
    }

    /// <summary>
    /// A chain skill needs a launch in flight: either the slot that caused the event or this hero
    /// must be both taking its turn and slung. A null trigger leaves only this hero's own launch to
    /// count.
    /// </summary>
    public bool IsChainUsable(EntitySlotBase? triggerSlot) =>
        (triggerSlot is not null && triggerSlot.isActive && triggerSlot.IsSlinged) || (isActive && IsSlinged);

    public override void OnEnteredPlayer(Actor actor) { }

    /// <summary>A hit-stop on every enemy contact of the hero taking its turn.</summary>
    public override void OnEnteredEnemy(Actor actor)
    {
        if (isActive) Pause(0.03f);
    }

    public override int CalcDefenseReduce(int damage) => Math.Max(1, damage - (int)defense);

    public override int Heal(ActionData data)
    {
        // The surplus is taken before the base heal clamps health, after which it could no longer
        // be seen: 90 of 100 healed by 30 adds a shield of 20.
        if (isOverHeal && Hp + data.value > (int)maxHp) AddShield(Hp + data.value - (int)maxHp);
        return base.Heal(data);
    }

    /// <summary>
    /// The result is truncated and written through Shield, so the health listeners and the shield
    /// object follow.
    /// </summary>
    public void ResetShield() => Shield = (int)(keepShieldRatio * shield / 100f);

    /// <summary>
    /// Replaces the base death without calling it, so its steps (tweens killed, ON_DEAD raised,
    /// movement reset, onDead raised) are repeated here. Skills therefore react to ON_DEAD before
    /// outside listeners hear of the death.
    /// </summary>
    public override void Dead()
    {
        Sp = 0;
        if (renderAnimator is { controller: not null } a && a.HasState("Char_dead")) a.Play("Char_dead", 0f);
        Helper.SpawnPoolObject(DeadEffect, transform.position, 0f, null, 1, 1f, false);
        KillTween();
        TriggerCondition(ECONDITION_TYPE.ON_DEAD, this);
        moveHelper.Reset();
        RaiseDead();
        // Dying on its own turn finishes the launch at once; that also cancels the launch's
        // watcher, which would otherwise call OnFinish again half a second later.
        if (isActive) OnFinish();
    }

    public override void Revive(float hpRatio)
    {
        // The base has the same guard, but without this one a living hero would still play the
        // revival animation and effect.
        if (Hp > 0) return;
        base.Revive(hpRatio);
        if (renderAnimator is { controller: not null } a && a.HasState("Char_revival")) a.Play("Char_revival", 0f);
        Helper.SpawnPoolObject(ReviveEffect, transform.position, 0f, null, 1, 1f, false);
    }

    public void ActivateSpecial()
    {
        // Must be set before the event is raised, because TriggerCondition uses it as the gate for
        // activeSkills. It stays set until OnFinish, so later events of the launch can activate
        // them too.
        isSpecial = true;
        TriggerCondition(ECONDITION_TYPE.ON_SPECIAL, this);
    }

    public override void OnTurnStarted()
    {
        // The base ticks the chain skills' cooldowns and raises TURN_START; the SP gain and the
        // cooldowns of the other two lists come after that event.
        base.OnTurnStarted();
        if (Hp > 0) RecoverSp(1);
        foreach (var s in activeSkills) s.PassCoolTime(1);
        foreach (var s in addSkills) s.PassCoolTime(1);
        // A hero that cannot be launched would have no launch to end its turn, so OnFinish is
        // called after a delay instead.
        if (!IsActable()) RunDelayCall(AutoFinishSeconds, OnFinish);
    }

    public override void OnFinish()
    {
        if (turnObj is not null) turnObj.SetActive(false);
        if (slingShotObj is not null) slingShotObj.SetActive(false);
        // Cleared before the base call, which may start an extra launch: that launch no longer has
        // the special gate open.
        if (isSpecial) { isSpecial = false; usedSpecial = false; }
        base.OnFinish();
    }

    /// <summary>
    /// Without a rule the hero cannot be launched.
    /// </summary>
    public override bool IsActable() => actableRule?.Invoke(this) ?? false;

    public override bool IsRepeatTurn() => false;

    /// <summary>
    /// Each list has its own gate: a launch in flight for chain skills, isSpecial for active
    /// skills, none for added skills. The lists are copied first, since an activated skill may
    /// change them while they are being walked.
    /// </summary>
    public override void TriggerCondition(ECONDITION_TYPE condition, SlotBase? triggerSlot)
    {
        var trigger = triggerSlot as EntitySlotBase;
        foreach (var s in skillBases.ToArray())
            Route(s, condition, triggerSlot, IsChainUsable(trigger), () => IsUsedChain = true);
        foreach (var s in activeSkills.ToArray())
            Route(s, condition, triggerSlot, isSpecial, () => usedSpecial = true);
        foreach (var s in addSkills.ToArray())
            Route(s, condition, triggerSlot, true, null);
        foreach (var p in powerUpBases.ToArray()) p.TriggerCondition(condition);
    }

    /// <summary>
    /// Activates the skill if its gate is open and it accepts the condition, then lets the same
    /// event deactivate it.
    /// </summary>
    void Route(SkillSlot s, ECONDITION_TYPE condition, SlotBase? triggerSlot, bool gate, Action? flag)
    {
        bool skipCheck = false;
        if (gate && s.IsActivatable(condition, true))
        {
            s.Activate(triggerSlot);
            flag?.Invoke();
            float pause = s.GetPauseTime();
            // The hit-stop belongs to whoever is taking its turn, this hero or the slot that
            // caused the event. If there is a trigger but neither is active, nobody pauses and the
            // skill just activated skips this event's deactivation check.
            if (isActive) Pause(pause);
            else if (triggerSlot is not null && triggerSlot.isActive) triggerSlot.Pause(pause);
            else if (triggerSlot is not null) skipCheck = true;
            onSkillActivated?.Invoke(s);
        }
        if (!skipCheck && s.isActive) s.CheckDeactivation(condition);
    }

    public void SetVibeTween(bool on) { }
    public void SetSpecialReadyEffect(bool on) { }
    public void DeactivateSpecial() { }
}
