/// <summary>
/// Everything on the turn battle's field: a pooled world object with a key, a side, a level, a turn flag
/// and a movement helper, reacting to contacts of its trigger collider and to the battle's events.
/// </summary>
public class Actor : VelmoraObject
{
    public string actorKey = "";
    public string actorUniqueId = Guid.NewGuid().ToString();
    public string effectHitKey = "";
    public bool isActive;
    public int actorLevel = 1;
    /// <summary>The side; the player's heroes are 1.</summary>
    public int allyId;
    public MoveHelper moveHelper = new();
    public float effectScale = 1f;

    protected override void Awake()
    {
        moveHelper.body ??= GetComponent<Rigidbody2D>();
    }

    public virtual EACTOR_TYPE eActorType => EACTOR_TYPE.NONE;
    public virtual void Init() { }
    public virtual void OnTurnStarted() { }
    public virtual void OnTurnEnded() { }
    public virtual void OnFieldPassed() { }
    public virtual void OnFinish() { }
    public virtual void TriggerEnter(Actor actor) { }
    public virtual void TriggerStay(Actor actor) { }
    public virtual void TriggerExit(Actor actor) { }

    /// <summary>
    /// The pool key of the hit effect this actor shows on <paramref name="actor"/>: a wall's own effect, else
    /// this actor's own, else its kind's default; empty when none. Shown only when that pool exists.
    /// </summary>
    public virtual void ShowHitEffect(Actor actor)
    {
        string key = HitEffectKey(actor);
        if (key.Length > 0 && VelmoraObjectPoolManager.instance is { } pools && pools.isInPool(key))
            Helper.SpawnPoolObject(key, actor.transform.position, 0f, null, 1, effectScale, true);
    }

    public string HitEffectKey(Actor actor)
    {
        if (actorKey.Length == 0) return "";
        if (actor.eActorType == EACTOR_TYPE.WALL && actor.actorKey.Length > 0) return BaseHitEffect(actor.actorKey);
        return effectHitKey.Length > 0 ? effectHitKey : BaseHitEffect(actorKey);
    }

    static string BaseHitEffect(string key) =>
        Core.RSS is { } rss && rss.dicActorInfo.TryGetValue(key, out var row) ? row.baseHitEffect : "";

    public virtual void CheckLifeSpan(ELIFESPAN_TYPE lifespan) { }
    public virtual bool IsRequiredWaitToFinish() => false;
    public virtual void TriggerCondition(ECONDITION_TYPE condition, SlotBase? triggerSlot) { }
    public virtual void EnhanceActor(List<PowerUpBase> powerUps) { }

    public virtual void Return()
    {
        effectHitKey = "";
        isActive = false;
    }

    public void InitSides() { }

    public bool IsSameActor(Actor actor) => actor.eActorType == eActorType;
    public bool IsTargetAlly(int id) => id == allyId;

    public bool IsTargetable(EntitySlotBase target, ETARGET_ALLY_TYPE type) => type switch
    {
        ETARGET_ALLY_TYPE.ENEMY => target.allyId != allyId,
        ETARGET_ALLY_TYPE.ALLY => target.allyId == allyId,
        ETARGET_ALLY_TYPE.ALL => true,
        _ => false,
    };

    protected override void OnTriggerEnter2D(Collider2D other) { if (Other(other) is { } a) TriggerEnter(a); }
    protected override void OnTriggerStay2D(Collider2D other) { if (Other(other) is { } a) TriggerStay(a); }
    protected override void OnTriggerExit2D(Collider2D other) { if (Other(other) is { } a) TriggerExit(a); }

    Actor? Other(Collider2D other)
    {
        var body = other.attachedRigidbody;
        if (body is null) return null;
        var a = body.GetComponent<Actor>();
        return a is not null && !ReferenceEquals(a, this) ? a : null;
    }
}
