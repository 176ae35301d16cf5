/// <summary>A drone panel's short beam: one ray 50 units along its up that hurts every monster on it, shown for 0.25 s.</summary>
public sealed class Projectile_LaserGun_UltA : Behaviour
{
    public const string PoolTag = "Projectile_LaserGun_UltA";
    const float Reach = 50f;

    public float mDamage;
    public SpriteRenderer? look;

    /// <summary>
    /// Reused by every shot to avoid allocation; its length caps one shot at 64 colliders.
    /// </summary>
    readonly RaycastHit2D[] hits = new RaycastHit2D[64];

    protected override void OnEnable()
    {
        // Ends the beam at the moment its fade reaches zero.
        Invoke(nameof(Exit), 0.25f);
        if (look is { } l)
        {
            l.color = Color.white;
            l.TweenFade(0f, 0.25f).SetEase(Ease.InQuad).SetLink(this);
        }
    }

    public void SetInfo(float damage) => mDamage = damage;

    /// <summary>
    /// Fires once per call from the current position and rotation, so the beam must be placed and
    /// given its damage by SetInfo first.
    /// </summary>
    public void LaserAttack()
    {
        var p = transform.position;
        var up = Projectile_NormalGun.Up(transform.rotation);
        int n = Physics2D.RaycastNonAlloc(new Vector2(p.X, p.Y), up, hits, Reach, (1 << LayerMask.Layer(BattleLayers.Monster)));
        for (int i = 0; i < n; i++)
        {
            if (hits[i].collider is not { } c || !c || c.gameObject.GetComponent<IDamageable>() is not { } m) continue;
            m.TakeDamage(mDamage, null);
            // Puts the effect on the point of the monster's bounds nearest to the beam's start,
            // not at its centre.
            EffectManager.Instance?.LaserHitEffect_UltA(c.bounds.ClosestPoint(p));
        }
    }

    public void Exit() => gameObject.SetActive(false);

    protected override void OnDisable()
    {
        transform.rotation = 0f;
        ObjectPooler.ReturnToPool(gameObject);
        // Without this, an Exit left over from an early switch-off could cut the next beam short.
        CancelInvoke();
        if (look is { } l) Tweens.Kill(l);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
