/// <summary>
/// A thrown potion: it jumps from the machine to the hero's feet (heal), to a random spot on the floor
/// (damage) or up into the air (air blast), breaks once on the floor into its zone, and shrinks away
/// mDuration seconds later. It returns to its pool when deactivated.
/// </summary>
public sealed class Projectile_HealPotion : Behaviour
{
    public const string PoolTag = "HealPotion", PoolTag_UltB = "HealPotion_UltB";
    public const float JumpDelay = 0.1f, JumpSeconds = 1f;

    public Rigidbody2D? rigid;
    public IngamePlayer? player;
    public Projectile_HealPotionArea? healArea;
    public Projectile_HealPotionArea_Deal? deal_Area;
    public Projectile_HealPotionArea_UltB? ultB_Area;
    /// <summary>The flask; hidden when it breaks (the potion's "DoBreak").</summary>
    public SpriteRenderer? look;
    public bool isBreak;
    public float mDuration;
    public bool isLv3B, isUltB;

    bool jumping;
    float jumpTime, jumpPower;
    Vector2 jumpFrom, jumpTo;
    Action? deactivate;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        player = GameManager.Instance?.player;
        deactivate = () => gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (look is { } l) l.enabled = true;
        transform.TweenScale(1f, 0.4f).SetLink(this);
    }

    /// <summary>Stores the zone's time and the kind, and throws the potion.</summary>
    public void SetInfo(float duration, bool isDeal_Change, bool isDeal_Ult)
    {
        mDuration = duration;
        isLv3B = isDeal_Change;
        isUltB = isDeal_Ult;
        player ??= GameManager.Instance?.player;
        if (isUltB) Jump(new Vector2(Random.Range(-5, 5), 5f), 0.5f);
        else if (isLv3B) Jump(new Vector2(Random.Range(-5, 5), MonsterBase.FloorY), 5f);
        else Jump(new Vector2(player is { } p && p ? p.transform.position.X : 0f, MonsterBase.FloorY), 5f);
    }

    // A jump along a parabola, jumpPower above the straight line at its middle, driven through the body's
    // velocity so that its contacts with the floor are reported.
    void Jump(Vector2 to, float power)
    {
        jumpFrom = new Vector2(transform.position.X, transform.position.Y);
        jumpTo = to;
        jumpPower = power;
        jumpTime = -JumpDelay;
        jumping = true;
    }

    Vector2 JumpPoint(float t) => Vector2.Lerp(jumpFrom, jumpTo, t) + new Vector2(0f, jumpPower * 4f * t * (1f - t));

    protected override void FixedUpdate()
    {
        if (!jumping || rigid is not { } r) return;
        float dt = Time.fixedDeltaTime;
        jumpTime += dt;
        if (jumpTime < 0f) { r.velocity = Vector2.Zero; return; }
        float next = MathF.Min(1f, (jumpTime + dt) / JumpSeconds);
        if (jumpTime >= JumpSeconds)
        {
            jumping = false;
            r.velocity = Vector2.Zero;
            r.position = jumpTo;
            if (isUltB) UltB_Attack();
            return;
        }
        r.velocity = (JumpPoint(next) - r.position) / dt;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isBreak || !other.gameObject.CompareTag("Floor")) return;
        isBreak = true;
        if (look is { } l) l.enabled = false;
        EffectManager.Instance?.DustEffect(transform.position, 1f);
        if (isLv3B)
        {
            deal_Area?.gameObject.SetActive(true);
            AudioManager.Instance?.PlaySfx(Sfx.HealPotionBreak_UltB, 1f);
        }
        else
        {
            AudioManager.Instance?.PlaySfx(Sfx.HealPotionBreak, 0.5f);
            healArea?.gameObject.SetActive(true);
        }
        Invoke(nameof(Exit), mDuration);
    }

    /// <summary>The air-blast potion has arrived: it opens its blast zone and ends mDuration later.</summary>
    public void UltB_Attack()
    {
        ultB_Area?.gameObject.SetActive(true);
        Invoke(nameof(Exit), mDuration);
    }

    public void Exit() => transform.TweenScale(0.1f, 0.5f).SetLink(this).OnComplete(deactivate);

    protected override void OnDisable()
    {
        isBreak = false;
        jumping = false;
        if (rigid is { } r) r.velocity = Vector2.Zero;
        Tweens.Kill(transform);
        CancelInvoke();
        if (isLv3B || isUltB)
        {
            if (isUltB) ultB_Area?.gameObject.SetActive(false);
            deal_Area?.gameObject.SetActive(false);
        }
        else healArea?.gameObject.SetActive(false);
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
