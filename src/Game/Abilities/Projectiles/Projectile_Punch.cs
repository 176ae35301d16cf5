/// <summary>
/// A fist: the mount's fist knocks the monsters it catches straight up; a rocket fist flies up the arena and
/// hurts every monster it passes. Monsters entering, frozen or pulled are caught but not moved or hurt here.
/// </summary>
public sealed class Projectile_Punch : Behaviour
{
    public readonly HashSet<MonsterBase> hitMonsters = new();
    public Rigidbody2D? rigid;
    public bool isUltB;
    public float ultB_Damage;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    public void RocketShot(float damage, float speed)
    {
        isUltB = true;
        ultB_Damage = damage;
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        transform.TweenScale(2f, 0.2f);
        if (rigid is { } r) r.velocity = new Vector2(0f, speed);
    }

    protected override void FixedUpdate()
    {
        // The ceiling over the arena ends a rocket; one that left it any other way ends as well.
        if (isUltB && AbilityQueries.OutOfArena(transform.position, 2f)) Destroy(gameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) { if (isUltB) Destroy(gameObject); return; }
        if (!go.CompareTag("Monster") || go.GetComponent<MonsterBase>() is not { } m) return;
        hitMonsters.Add(m);
        if (m.isShowing || m.isFreeze || m.isPulling) return;
        var at = other.bounds.ClosestPoint(transform.position);
        if (isUltB)
        {
            m.TakeDamage(ultB_Damage, null);
            EffectManager.Instance?.PunchShotHitEffect_UltB(at);
        }
        else
        {
            if (m.rigid is { } r) r.velocity = new Vector2(r.velocity.X, 24f);
            EffectManager.Instance?.PunchShotHitEffect_UltA(at);
        }
    }
}
