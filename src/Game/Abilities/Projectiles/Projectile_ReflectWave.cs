/// <summary>
/// A reflect shock wave: a ring that spreads from under the hero (wider and golden when upgraded), hurts
/// every monster it touches and sends it away from the wave's centre, sideways and upward; it ends 3 s
/// after its start and returns to its pool.
/// </summary>
public sealed class Projectile_ReflectWave : Behaviour
{
    public const string PoolTag = "ReflectWave";
    public const float Lifetime = 3f;

    public SpriteRenderer? anim;
    public Collider2D? area;
    public float mDamage;
    /// <summary>0 the plain wave, 1 the upgraded one; any other size shows the ring without its spread.</summary>
    public int mSize;
    public float mDuration, mSpeed;

    static readonly Color Plain = new(0.6f, 0.92f, 1f, 1f), Upgraded = new(1f, 0.85f, 0.35f, 1f);

    Action? clipEnd;

    protected override void Awake()
    {
        area = GetComponent<Collider2D>();
        clipEnd = () => { if (area is { } c) c.enabled = false; };
    }

    protected override void OnEnable()
    {
        transform.localScale = Vector3.One;
        if (anim is { } a) a.color = Plain;
        if (area is { } c) c.enabled = true;
    }

    public void SetInfo(float damage, float size, float duration, float speed)
    {
        mDamage = damage;
        mSize = (int)size;
        mDuration = duration;
        mSpeed = speed;
    }

    public void WaveShot()
    {
        if (mSize == 1) Spread(1.6f, Upgraded);
        else if (mSize == 0) Spread(1.2f, Plain);
        Invoke(nameof(Exit), Lifetime);
    }

    // The wave's clip: the ring spreads fast from a fifth of its size, then fades; once faded it no longer
    // touches anything, though the object lives on to its end.
    void Spread(float reach, Color tint)
    {
        transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        transform.TweenScale(new Vector3(reach, reach, 1f), 0.45f).SetEase(Ease.OutCubic).SetLink(this);
        if (anim is not { } a) return;
        a.color = tint;
        a.TweenFade(0f, 0.5f).SetDelay(0.35f).SetLink(this).OnComplete(clipEnd);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } target) return;
        target.TakeDamage(mDamage, null);
        if (go.GetComponent<MonsterBase>() is not { } m || m.isShowing || m.rigid is not { } r) return;
        var v = r.velocity;
        float vx = MathF.Abs(v.X);
        r.velocity = new Vector2(go.transform.position.X > transform.position.X ? vx : -vx, MathF.Abs(v.Y));
    }

    public void Exit() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        CancelInvoke();
        Tweens.Kill(transform);
        if (anim is { } a) Tweens.Kill(a);
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
