/// <summary>A protector blade: spins about its centre and hurts each monster it sweeps into, once per entry.</summary>
public sealed class Projectile_ProtectorChild : Behaviour
{
    public float mDamage;

    public void SetInfo(float damage) => mDamage = damage;

    protected override void Update() => transform.localRotation -= 1000f * Time.deltaTime;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } target) return;
        target.TakeDamage(mDamage, null);
        EffectManager.Instance?.ProtectorHitEffect(go.transform.position);
    }
}
