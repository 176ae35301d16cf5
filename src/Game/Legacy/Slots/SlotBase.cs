using System.Threading;

/// <summary>
/// The actor that fights: nine stats, health and shields, chain skills and power-ups, and the sling launch
/// (flung along the drag, sliding free for its move time, then braking by a drag tween until it rests; its
/// turn finishes when it stops or dies). Subclasses add damage, healing, contacts and the turn rules.
/// </summary>
public class SlotBase : Actor
{
    public const float MinSlingPower = 3f;
    public const float MaxSlingPower = 18f;
    public const float RestingDrag = 10f;

    public SpriteRenderer? slotSpriteRenderer;
    public readonly List<SkillSlot> skillBases = new();
    public readonly List<PowerUpBase> powerUpBases = new();
    public ActionData actionData = new();
    public Stat maxHp, attackDmg, defense, critChance, critDmg, speed, moveTime, friction, frictionTime;
    public int hp;
    int baseMaxShield, baseShield;
    public int shield;
    public int lifeStealRatio;
    public int invincibleStack;
    public int MoveCount;
    public float EvasionRate;
    public float initialSlingPower;
    public bool IsUsedChain;
    public bool IsSlinged;
    public CancellationTokenSource? checkFinishToken;
    public Tween? moveTween, frictionTween, pauseTween;
    public readonly List<Tween> tweens = new();
    readonly Dictionary<Tween, Action?> killCallbacks = new();

    public virtual int Hp { get => hp; set => hp = value; }
    public virtual int MaxShield { get => baseMaxShield; set => baseMaxShield = value; }
    public virtual int Shield { get => baseShield; set => baseShield = value; }
    public bool IsDead => Hp <= 0;

    public override void Init()
    {
        maxHp = Rebuilt(maxHp, 0f);
        attackDmg = Rebuilt(attackDmg, 0f);
        defense = Rebuilt(defense, 0f);
        critChance = Rebuilt(critChance, 1f);
        critDmg = Rebuilt(critDmg, 150f);
        speed = Rebuilt(speed, 1f);
        moveTime = Rebuilt(moveTime, 0f);
        friction = Rebuilt(friction, 0f);
        frictionTime = Rebuilt(frictionTime, 0f);
        if (moveHelper.body is { } body) body.drag = RestingDrag;
        hp = (int)maxHp;
        var list = actionData.powerUpActionInfos;
        actionData.actionInfo = new ActionInfo
        {
            eAttackType = ETARGET_TYPE.TARGET,
            eActionType = EACTION_TYPE.ATTACK,
            applyCondition = EACTION_CONDITION_TYPE.ALWAYS,
        };
        actionData.powerUpActionInfos = list ?? new List<ActionInfo>();
        foreach (var s in skillBases) s.SetSkillData(this, this);
    }

    // Buffs go; a zero base takes the attribute's neutral value.
    Stat Rebuilt(Stat s, float whenZero) => new(s.valueBase == 0f ? whenZero : s.valueBase, s.valueLevelUpAddRatio, actorLevel);

    public virtual void SetSlotImage(string key, bool findByImageName) { }

    public virtual ActionData GetActionData()
    {
        actionData.attacker = this;
        actionData.collideActor = this;
        actionData.value = (int)attackDmg;
        actionData.eActionValueType = EACTION_VALUE_TYPE.NORMAL_PLAYER;
        actionData.ehitType = EHIT_TYPE.NORMAL;
        actionData.direction = moveHelper.direction;
        return actionData;
    }

    /// <summary>
    /// Takes an action: a dead slot takes nothing; otherwise the record settles its value type, its value
    /// is computed (main row and power-up rows) and applied as damage, heal or nothing by its kind. The
    /// answer holds what was applied.
    /// </summary>
    public virtual ActionData Hit(ActionData data)
    {
        if (Hp <= 0) { data.value = 0; return data; }
        data.TakeAction(this);
        data.value = data.baseValue;
        var kind = data.GetMainActionType();
        data.value = data.CalcValue(null, kind, ETARGET_TYPE.TARGET);
        data.value = kind switch
        {
            EACTION_TYPE.ATTACK => Damage(data),
            EACTION_TYPE.HEAL => Heal(data),
            _ => 0,
        };
        return data;
    }

    public bool IsCritical() => Random.Range(0f, 100f) <= (float)critChance;

    public Stat GetStat(ESTAT_TYPE type) => type switch
    {
        ESTAT_TYPE.ATK => attackDmg,
        ESTAT_TYPE.DEF => defense,
        ESTAT_TYPE.SPEED => speed,
        ESTAT_TYPE.HP => maxHp,
        _ => new Stat(0f, 0f, 1),
    };

    public virtual int Damage(ActionData data)
    {
        if (data.value == 0) return 0;
        data.collideActor?.ShowHitEffect(this);
        return data.value;
    }

    public virtual int Heal(ActionData data) => data.value;
    public virtual void AddShield(int value) { }
    public virtual void RemoveShield(int value) { }

    public virtual void Dead()
    {
        KillTween();
        TriggerCondition(ECONDITION_TYPE.ON_DEAD, this);
        moveHelper.Reset();
    }

    public virtual void Revive(float hpRatio)
    {
        if (Hp > 0) return;
        Hp = (int)((float)maxHp * hpRatio / 100f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < skillBases.Count; i++)
            if (skillBases[i].isActive) skillBases[i].Step(dt);
    }

    protected override void FixedUpdate() => moveHelper.Step(Time.fixedDeltaTime);

    /// <summary>Whether this slot may be launched now; no slot may unless its class says so.</summary>
    public virtual bool IsActable() => false;

    public void SlingShot(Vector2 direction, float power) => TrySlingShot(direction, power);

    /// <summary>The launch; false when it is refused (too weak, or the slot may not act).</summary>
    public virtual bool TrySlingShot(Vector2 direction, float power)
    {
        if (power < MinSlingPower || !IsActable()) return false;
        if (TurnBattleInput.Sampler is { } input) input.isDisabled = true;
        IsSlinged = true;
        initialSlingPower = power;
        if (moveHelper.body is { } body) body.drag = 0f;
        moveHelper.SetVelocity(direction * (Math.Clamp(power, 0f, MaxSlingPower) * (float)speed));
        var t = Tweens.Delay((float)moveTime, StartFriction, realtime: true);
        moveTween = t;
        RegistTween(t, () => { if (ReferenceEquals(moveTween, t)) moveTween = null; });
        RunFinishChecker();
        TriggerCondition(ECONDITION_TYPE.ON_SLING, this);
        return true;
    }

    public void StartFriction()
    {
        if (frictionTween is not null || moveHelper.body is not { } body) return;
        var t = body.DOFriction((float)friction, (float)frictionTime).SetEase(Ease.InCubic);
        frictionTween = t;
        RegistTween(t, () => { if (ReferenceEquals(frictionTween, t)) frictionTween = null; });
    }

    /// <summary>Registers a tween with the slot; <paramref name="onKill"/> is the tween's own kill callback, kept.</summary>
    public void RegistTween(Tween tween, Action? onKill = null)
    {
        if (tweens.Contains(tween)) return;
        killCallbacks[tween] = onKill;
        tween.OnKill(() =>
        {
            tweens.Remove(tween);
            killCallbacks.Remove(tween, out var before);
            before?.Invoke();
        });
        tweens.Add(tween);
        if (pauseTween is not null) tween.Pause();
    }

    public void PauseTween() { foreach (var t in tweens) t.Pause(); }
    public void PlayTween() { foreach (var t in tweens) t.Play(); }

    public void KillTween()
    {
        foreach (var t in tweens.ToArray()) t.Kill();
        tweens.Clear();
    }

    public virtual void Pause(float pauseTime, Action? onComplete)
    {
        if (pauseTween is not null) pauseTween.Kill();
        else PauseTween();
        Tween? self = null;
        self = Tweens.Delay(MathF.Max(0f, pauseTime), () =>
        {
            if (!ReferenceEquals(pauseTween, self)) return;
            pauseTween = null;
            PlayTween();
            onComplete?.Invoke();
        }, realtime: true);
        pauseTween = self;
    }

    /// <summary>A hit-stop: the movement holds for at least <paramref name="pauseTime"/>, and the tweens with it.</summary>
    public void Pause(float pauseTime)
    {
        moveHelper.Pause(pauseTime);
        Pause(moveHelper.pauseTime, null);
    }

    public void RunDelayCall(float delay, Action callback) => StartCoroutine(DelayCall(delay, callback));

    IEnumerator DelayCall(float delay, Action callback)
    {
        yield return new WaitForSeconds((int)(delay * 1000f) / 1000f);
        callback();
    }

    public void RunFinishChecker()
    {
        checkFinishToken?.Cancel();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(destroyCancellationToken);
        checkFinishToken = cts;
        StartCoroutine(FinishChecker(cts.Token));
    }

    IEnumerator FinishChecker(CancellationToken token)
    {
        // The launch's own frame: the body takes its velocity at the next physics step.
        yield return null;
        while (!token.IsCancellationRequested && !moveHelper.isFinishedMoving && Hp > 0) yield return null;
        if (token.IsCancellationRequested) yield break;
        if (Hp <= 0)
        {
            yield return new WaitForSeconds(0.5f);
            if (token.IsCancellationRequested) yield break;
        }
        OnFinish();
    }

    /// <summary>The launch is over: watcher and tweens stop, the body rests, and the touch sampler listens again.</summary>
    public override void OnFinish()
    {
        checkFinishToken?.Cancel();
        checkFinishToken = null;
        KillTween();
        moveHelper.Reset();
        if (moveHelper.body is { } body) body.drag = RestingDrag;
        bool wasSlinged = IsSlinged;
        IsSlinged = false;
        if (wasSlinged && TurnBattleInput.Sampler is { } input) input.isDisabled = false;
    }

    protected override void OnDestroy()
    {
        checkFinishToken?.Cancel();
        KillTween();
        pauseTween?.Kill();
    }
}
