/// <summary>
/// A blade aura: a crescent that grows from 0.7 to mSize over 1 s as it flies out along its place in the
/// fan, cutting every monster it passes; the ceiling ends it.
/// </summary>
public sealed class Projectile_BladeAura : Projectile
{
    public const string PoolTag = "BladeAura";
    public float mSize = 1f;

    protected override void OnActivate()
    {
        // A growth tween still running on the transform would go on writing over the scale set on
        // the next line.
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        if (rigid is { } r) r.velocity = Vector2.Zero;
    }

    public void AuraShoot(int countLevel, int index, float SpreadAngle)
    {
        transform.TweenScale(new Vector3(mSize, mSize, 1f), 1f).SetEase(Ease.OutQuart).SetLink(this);
        // The remainder keeps its sign in C#, so this brings any rotation into 0 to 360: -30
        // becomes 330.
        float z = ((transform.rotation % 360f) + 360f) % 360f;
        // The fan is centred on the current rotation: for 3 blades over 60 degrees, index 0, 1 and
        // 2 turn by -20, 0 and +20. countLevel must be at least 1.
        transform.rotation = z + SpreadAngle / countLevel * index - (SpreadAngle / 2f - SpreadAngle / countLevel / 2f);
        // The heading is read from the rotation just set. An impulse adds to the present velocity,
        // so it relies on OnActivate having zeroed it.
        rigid?.AddForce(Projectile_NormalGun.Up(transform.rotation) * mSpeed, ForceMode2D.Impulse);
    }

    protected override void FixedUpdate()
    {
        var p = transform.position;
        // Only the sides and the top are tested, and without a GameManager none of them is.
        if (GameManager.Instance is { } gm && (p.X < gm.ArenaLeft - 3f || p.X > gm.ArenaRight + 3f || p.Y > gm.ArenaTop + 4f))
            gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) { gameObject.SetActive(false); return; }
        if (!go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } m) return;
        m.TakeDamage(mDamage, null);
        EffectManager.Instance?.BladeHitEffect(other.bounds.ClosestPoint(transform.position));
    }

    protected override void OnDeactivate()
    {
        Tweens.Kill(transform);
        if (rigid is { } r) r.velocity = Vector2.Zero;
        base.OnDeactivate();
    }
}
