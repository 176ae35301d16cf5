/// <summary>
/// The master blade: grows from 0.1 to 2 over 0.5 s and, every 0.05 s while its collider is on, cuts every
/// monster in a box of the collider's size; the ceiling ends it.
/// </summary>
public sealed class Projectile_BladeMaster : Projectile
{
    public const string PoolTag = "BladeMaster";
    public BoxCollider2D? boxCollider;
    public float coolTime;

    readonly Collider2D[] found = new Collider2D[64];

    protected override void OnActivate()
    {
        boxCollider = GetComponent<BoxCollider2D>();
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        transform.TweenScale(new Vector3(2f, 2f, 1f), 0.5f).SetLink(this);
    }

    /// <summary>Sends it up at half its speed and nudges it once more 2 s later.</summary>
    public IEnumerator masterShot()
    {
        if (rigid is { } r) r.velocity = new Vector2(0f, mSpeed * 0.5f);
        yield return new WaitForSeconds(2f);
        if (rigid is { } r2) r2.velocity += new Vector2(0f, Time.fixedDeltaTime);
    }

    protected override void Update()
    {
        if (boxCollider is not { enabled: true } box) return;
        coolTime += Time.fixedDeltaTime;
        if (coolTime <= 0.05f) return;
        coolTime = 0f;
        var p = transform.position;
        var s = transform.lossyScale;
        int n = Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), box.size * new Vector2(s.X, s.Y), 0f, found, (1 << LayerMask.Layer(BattleLayers.Monster)));
        for (int i = 0; i < n; i++)
        {
            if (found[i] is not { } c || !c || c.gameObject.GetComponent<IDamageable>() is not { } m) continue;
            m.TakeDamage(mDamage, null);
            EffectManager.Instance?.ElectricWireHitEffect(new Vector3(c.transform.position.X, p.Y, 0f));
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Ceiling")) gameObject.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        Tweens.Kill(transform);
        base.OnDeactivate();
    }
}
