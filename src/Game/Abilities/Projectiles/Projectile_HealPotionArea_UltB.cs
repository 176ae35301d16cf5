using Engine;
/// <summary>The blast zone of a hovering potion: every mCoolTimeMax seconds each monster within 2 units takes mDamage.</summary>
public sealed class Projectile_HealPotionArea_UltB : Behaviour
{
    public const float Radius = 2f;

    public float mDamage;
    /// <summary>Carried for the zone's shape; the blast has a fixed radius.</summary>
    public float mHealSize;
    public float mCoolTimeMax;
    public bool isContact;
    public float coolTime;

    static readonly Collider2D[] Hits = new Collider2D[64];
    static readonly RunLocal<int> monsterMaskSlot = new(() => -1);
    static int monsterMask { get => monsterMaskSlot.Value; set => monsterMaskSlot.Value = value; }

    public void SetInfo(float damage, float per)
    {
        mDamage = damage;
        mCoolTimeMax = per;
    }

    protected override void OnEnable()
    {
        coolTime = 0f;
        transform.TweenScale(1f, 0.5f).SetDelay(0.5f).SetLink(this);
    }

    protected override void Update()
    {
        coolTime += Time.deltaTime;
        if (coolTime <= mCoolTimeMax) return;
        coolTime = 0f;
        SplashAttack(mDamage);
    }

    /// <summary>One blast at every monster collider around the zone (the argument is not used: the zone's own damage applies).</summary>
    public void SplashAttack(float damage)
    {
        var p = transform.position;
        if (monsterMask < 0) monsterMask = LayerMask.GetMask(BattleLayers.Monster);
        int n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y), Radius, Hits, monsterMask);
        for (int i = 0; i < n; i++)
        {
            var c = Hits[i];
            Hits[i] = null!;
            if (c is null || c.gameObject.GetComponent<IDamageable>() is not { } target) continue;
            target.TakeDamage(mDamage, null);
            EffectManager.Instance?.HealPotion_Deal_HitEffect(c.transform.position);
        }
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
    }
}
