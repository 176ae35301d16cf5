/// <summary>The projectile monster's fire shot: flies under gravity and ends at the first ceiling, floor or hero it meets.</summary>
public sealed class FireShoot : Behaviour
{
    public Rigidbody2D? rigid;
    /// <summary>
    /// Not reset when the shot is disabled, so a reused shot keeps its last damage until a new
    /// value is set.
    /// </summary>
    public float mDamage;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        // Switching the object off is what ends the flight: it runs OnDisable, which stops the
        // body and returns the shot to the pool.
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        else if (go.CompareTag("Floor"))
        {
            EffectManager.Instance?.FireShootHitEffect(transform.position);
            gameObject.SetActive(false);
        }
        else if (go.CompareTag("Player"))
        {
            if (go.GetComponent<IDamageable>() is { } hero) hero.TakeDamage(mDamage, null);
            // Outside the damage check, so a player collider without IDamageable still ends the
            // shot.
            gameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        // Cleared before pooling so the next launch does not inherit this flight's velocity.
        if (rigid is { } r) r.velocity = Vector2.Zero;
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
