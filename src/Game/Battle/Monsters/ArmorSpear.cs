/// <summary>
/// The armour monster's spear: flies straight at where the hero stood, hurts the hero once per contact and
/// flies on until a collider tagged "Ceiling" ends it.
/// </summary>
public sealed class ArmorSpear : Behaviour
{
    /// <summary>Past these bounds the spear has left the arena, where no ceiling collider waits for it.</summary>
    const float OutX = 30f, OutBelow = MonsterBase.FloorY - 8f, OutAbove = 40f;

    public float mDamage, mSpeed;
    public Rigidbody2D? rigid;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    protected override void OnEnable() => HazardMotion.GrowIn(this);

    public void SetInfo(float damage, float speed)
    {
        mDamage = damage;
        mSpeed = speed;
    }

    /// <summary>Launches the spear at playerPos with mSpeed, its length along its flight.</summary>
    public void StraightShoot(Vector3 playerPos)
    {
        var d = playerPos - transform.position;
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        var v = new Vector2(d.X, d.Y) * mSpeed;
        if (rigid is { } r) r.velocity = v;
        transform.rotation = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg - 90f;
    }

    protected override void Update()
    {
        var p = transform.position;
        if (MathF.Abs(p.X) > OutX || p.Y < OutBelow || p.Y > OutAbove) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        else if (go.CompareTag("Player") && go.GetComponent<IDamageable>() is { } hero) hero.TakeDamage(mDamage, null);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        if (rigid is { } r) r.velocity = Vector2.Zero;
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
