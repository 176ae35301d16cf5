/// <summary>
/// One electric wire across the arena: while its collider is live it hurts every monster it overlaps at a
/// steady tick; in level-4-A mode it follows the nearest monster's height, and from the end of a level-4-B
/// active phase its touch freezes and hurts monsters.
/// </summary>
public sealed class Projectile_ElectricWire : Behaviour
{
    /// <summary>
    /// World units per second: a frame of 0.02 s moves the wire by at most 0.28.
    /// </summary>
    const float FollowSpeed = 14f;

    public float mDamage, mCoolTimeMax;
    public AbilityPose? anim;
    public BoxCollider2D? boxCollider;
    public float defaultCoolTime, laserCoolTime, coolTime;
    public Vector2 checkSize;
    public bool isUltA;
    public GameObject? target;
    public float minHeight, maxHeight;
    public bool isUltB;
    public float ultB_Damage, ultB_freezeTime;
    /// <summary>The live look of the wire, shown while its collider acts.</summary>
    public SpriteRenderer? current;

    protected override void Awake()
    {
        anim = GetComponent<AbilityPose>();
        boxCollider = GetComponent<BoxCollider2D>();
        checkSize = AbilityQueries.ViewSize();
        // Comes last because Arm needs the collider found above. The wire starts switched off and
        // faint.
        Arm(false);
    }

    public void SetInfo(float damage, float activeTime, float per)
    {
        laserCoolTime = activeTime;
        defaultCoolTime = 1f;
        mDamage = damage;
        mCoolTimeMax = per;
    }

    /// <summary>
    /// The upper limit comes first. Swapped arguments would make Math.Clamp in Update throw, as it
    /// rejects a minimum above the maximum.
    /// </summary>
    public void Skill_UltA(float max, float min)
    {
        isUltA = true;
        minHeight = min;
        maxHeight = max;
    }

    public void Skill_UltB(float ultValueA, float ultValueB)
    {
        isUltB = true;
        ultB_Damage = ultValueA;
        ultB_freezeTime = ultValueB;
    }

    /// <summary>The wire's poses: the attack and upgrade poses switch its collider on, the end pose off.</summary>
    public void SetTrigger(string name)
    {
        anim?.SetTrigger(name);
        // Any name other than these two disarms the wire, not only that of the end pose.
        Arm(name is "DoAttackStart" or "DoAttackUpgrade");
    }

    void Arm(bool on)
    {
        if (boxCollider is { } b) b.enabled = on;
        if (current is { } c) c.color = on ? Color.white : new Color(1f, 1f, 1f, 0.25f);
    }

    protected override void FixedUpdate()
    {
        // A disarmed wire neither ticks nor looks for a new target, though Update still follows a
        // live one it already has.
        if (boxCollider is not { enabled: true } box) return;
        var at = transform.position;
        // Once isUltB is set the steady tick stops, and damage comes from OnTriggerEnter2D
        // instead.
        if (!isUltB)
        {
            coolTime += Time.fixedDeltaTime;
            if (coolTime > mCoolTimeMax)
            {
                coolTime = 0f;
                // The collider's size is in local units, so it is scaled to world units for the
                // query: 4 by 0.5 at scale 2 becomes 8 by 1.
                var size = box.size * new Vector2(transform.lossyScale.X, transform.lossyScale.Y);
                int n = AbilityQueries.Box(new Vector2(at.X, at.Y), size);
                for (int i = 0; i < n; i++)
                {
                    var c = AbilityQueries.Hit(i);
                    AbilityQueries.Damage(c.gameObject, mDamage);
                    EffectManager.Instance?.ElectricWireHitEffect(new Vector3(c.transform.position.X, at.Y, 0f));
                }
            }
        }
        // A target is kept for as long as it is live, even if another monster comes nearer in
        // height.
        if (isUltA && !AbilityQueries.Live(target))
        {
            int n = AbilityQueries.Box(new Vector2(at.X, at.Y), checkSize);
            float best = 99999f;
            for (int i = 0; i < n; i++)
            {
                var c = AbilityQueries.Hit(i);
                var p = c.transform.position;
                // Both points share the same X, so this is the height difference alone: for a wire
                // at 2, monsters at 5 and 1 score 3 and 1, and the second is taken. On a tie the
                // later hit wins.
                float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(p.X, at.Y));
                if (d <= best) { best = d; target = c.gameObject; }
            }
        }
    }

    protected override void Update()
    {
        if (!isUltA || !AbilityQueries.Live(target)) return;
        var at = transform.position;
        // With limits of 1 and 6, a monster at height 9 draws the wire to 6 and no further.
        float goal = Math.Clamp(target!.transform.position.Y, minHeight, maxHeight);
        // MoveTowards stops at the goal, so the wire does not overshoot and shake around it.
        float y = Mathf.MoveTowards(at.Y, goal, FollowSpeed * Time.deltaTime);
        transform.position = new Vector3(at.X, y, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isUltB || !other.gameObject.CompareTag("Monster")) return;
        var go = other.gameObject;
        // A tagged object without a MonsterBase skips the freeze but still goes through the damage
        // call below.
        go.GetComponent<MonsterBase>()?.Freeze(ultB_freezeTime);
        // ultB_Damage multiplies the wire's damage: 20 with 1.5 deals 30, once per entry into the
        // collider.
        AbilityQueries.Damage(go, mDamage * ultB_Damage);
        var b = other.bounds;
        // The effect sits at the monster's X but at the wire's height, and gets half the
        // collider's width: 1 for a monster 2 wide.
        EffectManager.Instance?.ElectricWireHitEffect_UltB(new Vector3(go.transform.position.X, transform.position.Y, 0f), b.size.X * 0.5f, ultB_freezeTime);
    }
}
