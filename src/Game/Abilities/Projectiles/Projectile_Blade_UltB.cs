/// <summary>
/// The level-4 B companion blade: floats above the hero and, every mCoolTime seconds, strikes the first
/// monster reported inside its reach.
/// </summary>
public sealed class Projectile_Blade_UltB : Behaviour
{
    public float mDamage, mCoolTime = 1f, mSize = 1f, tmp_coolTime;
    public bool isAttack;
    /// <summary>Where it hovers, relative to the hero.</summary>
    public Vector3 hover = new(-1.4f, 2.6f, 0f);
    public Transform? look;

    Rigidbody2D? rigid;
    /// <summary>Its own clock for the bobbing: the game's clock would move the blade by how long the game has run.</summary>
    float bobTime;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    public void SetInfo(float coolTime, float damage, float size)
    {
        mCoolTime = coolTime;
        mDamage = damage;
        mSize = size;
    }

    public void AutoAttack() { }

    protected override void FixedUpdate()
    {
        tmp_coolTime += Time.fixedDeltaTime;
        bobTime += Time.fixedDeltaTime;
        if (tmp_coolTime > mCoolTime)
        {
            tmp_coolTime = 0f;
            isAttack = true;
        }
        if (GameManager.Instance?.player is { } hero && hero && rigid is { } r)
        {
            var to = hero.transform.position + hover;
            r.MovePosition(new Vector2(to.X, to.Y + 0.15f * MathF.Sin(bobTime * 3f)));
        }
    }

    protected override void Update()
    {
        if (look is { } l) l.localRotation = Mathf.Lerp(l.localRotation, isAttack ? -40f : 10f, MathF.Min(1f, 10f * Time.deltaTime));
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!isAttack) return;
        AudioManager.Instance?.PlaySfx(Sfx.Blade_UltB_Attack, 1f);
        if (other.gameObject.CompareTag("Monster") && other.gameObject.GetComponent<IDamageable>() is { } m)
        {
            m.TakeDamage(mDamage, null);
            EffectManager.Instance?.BladeHitEffect_UltB(other.transform.position);
            if (look is { } l) Tweens.Kill(l, true);
            look?.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.2f).SetLink(this);
        }
        isAttack = false;
    }
}
