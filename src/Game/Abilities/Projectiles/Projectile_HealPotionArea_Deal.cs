/// <summary>The damage zone of a broken damage potion: each monster that enters it takes mDamage once per entry.</summary>
public sealed class Projectile_HealPotionArea_Deal : Behaviour
{
    public float mDamage, mHealSize;
    /// <summary>Kept with the zone's numbers; the zone hurts on entry only.</summary>
    public float mCoolTimeMax;
    public float coolTime;

    public void SetInfo(float damage, float sizeMult, float per)
    {
        mDamage = damage;
        mHealSize = sizeMult;
        mCoolTimeMax = per;
    }

    protected override void OnEnable()
    {
        coolTime = 0f;
        transform.TweenScale(Projectile_HealPotionArea.ZoneScale(mHealSize), 0.5f).SetDelay(0.5f).SetLink(this);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } target) return;
        target.TakeDamage(mDamage, null);
        EffectManager.Instance?.HealPotion_Deal_HitEffect(go.transform.position);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
    }
}
