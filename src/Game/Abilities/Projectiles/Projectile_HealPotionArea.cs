/// <summary>The heal zone of a broken potion: every mCoolTimeMax seconds it heals the hero mHealMult of its maximum health while the hero stands in it.</summary>
public sealed class Projectile_HealPotionArea : Behaviour
{
    public float mHealMult, mHealSize, mCoolTimeMax;
    public bool isContact;
    public float coolTime;
    public IngamePlayer? player;

    public void SetInfo(float healMult, float sizeMult, float per)
    {
        mHealMult = healMult;
        mHealSize = sizeMult;
        mCoolTimeMax = per;
    }

    protected override void OnEnable()
    {
        player = GameManager.Instance?.player;
        isContact = false;
        coolTime = 0f;
        transform.TweenScale(ZoneScale(mHealSize), 0.5f).SetDelay(0.5f).SetLink(this);
    }

    /// <summary>The grown zone's scale for a size factor.</summary>
    public static Vector3 ZoneScale(float size) => new(0.7f + 0.3f * size, 1f + 0.3f * size, 1f);

    protected override void Update()
    {
        coolTime += Time.deltaTime;
        if (coolTime <= mCoolTimeMax) return;
        coolTime = 0f;
        if (isContact && player is { } p && p) p.HealPlayer(mHealMult);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        isContact = true;
        if (player is null || !player) player = other.gameObject.GetComponent<IngamePlayer>();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Player")) isContact = false;
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
    }
}
