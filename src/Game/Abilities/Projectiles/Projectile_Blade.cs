/// <summary>A blade wave that flies straight up, grows to 1 + 0.5 × its size level and ends 0.3 s after launch.</summary>
public sealed class Projectile_Blade : Projectile
{
    public void GrowShoot(float sizeMult)
    {
        if (rigid is { } r) r.velocity = new Vector2(0f, mSpeed);
        transform.TweenScale(1f + 0.5f * sizeMult, 0.1f).SetLink(this);
        Invoke(nameof(Exit), 0.3f);
    }

    public void Exit() => gameObject.SetActive(false);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Monster") && other.gameObject.GetComponent<IDamageable>() is { } m)
        {
            m.TakeDamage(mDamage, null);
            EffectManager.Instance?.BladeHitEffect(other.bounds.ClosestPoint(transform.position));
        }
    }
}
