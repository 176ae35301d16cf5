/// <summary>
/// The slot that can be hurt (heroes and enemies): health and shield rules, the damage pipeline (defence,
/// invincibility, shield, health, life steal, hit and damage events), healing, death and revival, the
/// contact rules and combo count, turn events, extra launches within a turn and repeated turns.
/// </summary>
public class EntitySlotBase : SlotBase
{
    public const string TurnRepeatEffect = "effect_turnrepeat";

    public ESTRIKE_TYPE eStrikeType;
    public string entityKey { get; set; } = "";
    public int turnRepeatCount;
    public int chainSkillCount;
    public int comboCount;
    public int collisionCount;
    public event Action<bool>? onSlotActivate;
    public event Action<float, float, float, float>? onHpUpdate;
    public event Action<int>? onTurnUpdate;

    /// <summary>Tells the slot's widgets how many turns are left before it acts.</summary>
    public void RaiseTurnUpdate(int leftTurn) => onTurnUpdate?.Invoke(leftTurn);
    public event Action? onDead, onRevive;
    public Action? onTurnStartOnce;
    public Animator? renderAnimator;
    public GameObject? shieldAreaObj;
    /// <summary>Raised with every value this slot takes or heals, for the floating numbers.</summary>
    public event Action<EntitySlotBase, EACTION_VALUE_TYPE, int>? onValueShown;

    public override int Hp
    {
        get => hp;
        set
        {
            hp = Math.Clamp(value, 0, Math.Max(0, (int)maxHp));
            onHpUpdate?.Invoke(hp, Shield, (float)maxHp, MaxShield);
            TriggerCondition(ECONDITION_TYPE.ON_HP_CHANGE, this);
        }
    }

    public override int Shield
    {
        get => shield;
        set
        {
            shield = value;
            onHpUpdate?.Invoke(Hp, value, (float)maxHp, MaxShield);
            if (shieldAreaObj is not null) shieldAreaObj.SetActive(value > 0);
        }
    }

    public override int Damage(ActionData data)
    {
        if (Hp <= 0) return 0;
        int value = data.value;
        if (data.eActionValueType != EACTION_VALUE_TYPE.TRUE_DAMAGE)
        {
            if (data.ehitType != EHIT_TYPE.STATUS) value = CalcDefenseReduce(value);
            if (invincibleStack > 0) value = 0;
        }
        if (value != 0) data.collideActor?.ShowHitEffect(this);
        int passed = CalcShieldReduce(value);
        Hp -= passed;
        onValueShown?.Invoke(this, value == 0 ? EACTION_VALUE_TYPE.BLOCKED : data.eActionValueType, passed);
        if (data.attacker is EntitySlotBase dealer)
        {
            var told = data;
            told.value = passed;
            dealer.OnDamagedOther(told);
        }
        var by = data.attacker;
        TriggerCondition(ECONDITION_TYPE.ON_HIT, by);
        if (data.eActionValueType == EACTION_VALUE_TYPE.CRITICAL) TriggerCondition(ECONDITION_TYPE.ON_HIT_CRITICAL, by);
        if (data.ehitType != EHIT_TYPE.STATUS) TriggerCondition(ECONDITION_TYPE.ON_HIT_NONE_STATUS, by);
        if (Hp <= 0) Dead();
        return passed;
    }

    int CalcShieldReduce(int value)
    {
        if (Shield <= 0) return value;
        int left = Shield - value;
        if (left >= 0) { Shield = left; return 0; }
        MaxShield = 0;
        Shield = 0;
        return -left;
    }

    public void OnDamagedOther(ActionData data)
    {
        if (lifeStealRatio > 0)
        {
            var heal = new ActionData { value = lifeStealRatio * data.value / 100, eActionValueType = EACTION_VALUE_TYPE.HEAL, attacker = this };
            Heal(heal);
        }
        TriggerCondition(ECONDITION_TYPE.ON_DAMAGE, this);
        if (data.eActionValueType == EACTION_VALUE_TYPE.CRITICAL) TriggerCondition(ECONDITION_TYPE.ON_DAMAGE_CRITICAL, this);
    }

    /// <summary>Adds the value to health (clamped); answers the value asked for, 0 for a dead slot.</summary>
    public override int Heal(ActionData data)
    {
        if (Hp <= 0) return 0;
        Hp += data.value;
        if (data.value > 0) onValueShown?.Invoke(this, EACTION_VALUE_TYPE.HEAL, data.value);
        return data.value;
    }

    public override void AddShield(int value)
    {
        if (Hp <= 0) return;
        MaxShield += value;
        Shield += value;
    }

    public override void Dead()
    {
        base.Dead();
        RaiseDead();
    }

    protected void RaiseDead() => onDead?.Invoke();

    public override void Revive(float hpRatio)
    {
        if (Hp > 0) return;
        base.Revive(hpRatio);
        onRevive?.Invoke();
    }

    public virtual int CalcDefenseReduce(int damage) => Math.Max(1, damage - (int)defense);
    public virtual void IncreaseComboCount() => comboCount++;
    public void IncreaseCollisionCount() => collisionCount++;
    public void HideOnSpawn() => onTurnStartOnce += () => onSlotActivate?.Invoke(true);
    public virtual void OnEnteredPlayer(Actor actor) { }
    public virtual void OnEnteredEnemy(Actor actor) { }
    public virtual void OnEnteredWall(Actor actor) { }
    public bool IsReflectable(Actor actor) => true;
    public void Reflect(Vector2 normal) { }

    public override void OnTurnStarted()
    {
        foreach (var s in skillBases) s.PassCoolTime(1);
        TriggerCondition(ECONDITION_TYPE.TURN_START, this);
        var once = onTurnStartOnce;
        onTurnStartOnce = null;
        once?.Invoke();
    }

    public override void OnTurnEnded()
    {
        TriggerCondition(ECONDITION_TYPE.TURN_END, this);
        IsUsedChain = false;
        isActive = false;
    }

    public override void OnFieldPassed() => TriggerCondition(ECONDITION_TYPE.ON_FIELD_PASSED, null);

    public virtual bool IsRepeatTurn()
    {
        if (turnRepeatCount <= 0) return false;
        turnRepeatCount--;
        isActive = true;
        Helper.SpawnPoolObject(TurnRepeatEffect, Vector3.Zero, 0f, null, 1, 1f, false);
        return true;
    }

    /// <summary>
    /// The end of a launch while this slot is taking its turn: an extra launch while any are left, in the
    /// last direction; a relaunch that is refused ends the turn like the last launch would.
    /// </summary>
    public override void OnFinish()
    {
        if (!isActive) return;
        if (MoveCount > 0)
        {
            MoveCount--;
            var dir = moveHelper.direction;
            float power = initialSlingPower;
            // The launch re-arms itself; the finished one lets the body rest first.
            base.OnFinish();
            if (TrySlingShot(dir, power)) return;
        }
        comboCount = 0;
        collisionCount = 0;
        base.OnFinish();
        onTurnFinished?.Invoke(this);
    }

    /// <summary>Raised when the slot's turn of launches is over (after the last launch, or a refused one).</summary>
    public event Action<EntitySlotBase>? onTurnFinished;

    public override void Return()
    {
        turnRepeatCount = chainSkillCount = comboCount = collisionCount = 0;
        onSlotActivate = null;
        onHpUpdate = null;
        onTurnUpdate = null;
        onDead = null;
        onRevive = null;
        onTurnStartOnce = null;
        onValueShown = null;
        onTurnFinished = null;
        if (shieldAreaObj is not null) shieldAreaObj.SetActive(false);
        skillBases.Clear();
        if (renderAnimator is not null && renderAnimator.controller is not null && renderAnimator.HasState("Idle")) renderAnimator.Play("Idle");
        base.Return();
    }

    public override void TriggerEnter(Actor actor)
    {
        TriggerCondition(ECONDITION_TYPE.COLLISION_ALL, null);
        switch (actor.eActorType)
        {
            case EACTOR_TYPE.PLAYER: OnEnteredPlayer(actor); EntityContact(actor); break;
            case EACTOR_TYPE.ENEMY: OnEnteredEnemy(actor); EntityContact(actor); break;
            case EACTOR_TYPE.PROJECTILE: TriggerCondition(ECONDITION_TYPE.COLLISION_PROJECTILE, null); break;
            case EACTOR_TYPE.WALL: TriggerCondition(ECONDITION_TYPE.COLLISION_WALL, null); ShowHitEffect(actor); break;
        }
    }

    void EntityContact(Actor actor)
    {
        var other = actor as SlotBase;
        TriggerCondition(ECONDITION_TYPE.COLLISION_ENTITY, other);
        if (actor.allyId == allyId) TriggerCondition(ECONDITION_TYPE.COLLISION_ALLY, other);
        else
        {
            TriggerCondition(ECONDITION_TYPE.COLLISION_ENEMY, other);
            if (isActive)
            {
                IncreaseComboCount();
                collisionCount++;
            }
        }
        if (isActive && IsSlinged && other is not null && actor.allyId != allyId) other.Hit(GetActionData());
    }
}
