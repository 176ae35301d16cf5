/// <summary>
/// The level-4 A blade wave: a whirl of blades that stands above the hero for its duration, hurting every
/// monster that enters it, then fades in 0.2 s.
/// </summary>
public sealed class Projectile_Blade_UltA : Projectile
{
    public const string PoolTag = "Blade_UltA";

    /// <summary>The whirl's picture (its animator's end state fades it).</summary>
    public SpriteRenderer? anim;

    protected override void OnActivate()
    {
        if (anim is { } a) a.color = Color.white;
    }

    public void UltA_Attack()
    {
        AudioManager.Instance?.PlaySfx(Sfx.Blade_UltA_Attack, 1f);
        StartCoroutine(End());
    }

    IEnumerator End()
    {
        yield return new WaitForSeconds(mDuration);
        anim?.TweenFade(0f, 0.2f).SetLink(this);
        yield return new WaitForSeconds(0.2f);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (anim is { } a) a.transform.localRotation -= 540f * Time.deltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) { gameObject.SetActive(false); return; }
        if (!go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } m) return;
        m.TakeDamage(mDamage, null);
        EffectManager.Instance?.BladeHitEffect(other.bounds.ClosestPoint(transform.position));
    }
}
