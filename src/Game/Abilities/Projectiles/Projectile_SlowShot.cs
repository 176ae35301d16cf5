/// <summary>A slow shot: flies straight up through the monsters, hurting each and freezing it for 1.5 s, and ends at the ceiling.</summary>
public sealed class Projectile_SlowShot : Projectile
{
    public const string PoolTag = "SlowShot";
    public const float FreezeSeconds = 1.5f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) { gameObject.SetActive(false); return; }
        if (!go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } target) return;
        target.TakeDamage(mDamage, null);
        if (go.activeInHierarchy && go.GetComponent<MonsterBase>() is { } m) m.Freeze(FreezeSeconds);
    }

    protected override void OnDeactivate()
    {
        if (rigid is { } r) r.velocity = Vector2.Zero;
        base.OnDeactivate();
    }
}
