/// <summary>
/// A thorn trap on the floor: it strikes each monster that steps onto it while no strike is playing, and
/// withdraws after its duration.
/// </summary>
public sealed class Projectile_ThornTrap : PooledPiece
{
    public const float StrikeSeconds = 0.35f;

    public AbilityPose? anim;
    public float mDamage, mDurationTime, coolTime;
    public bool isAttack;
    bool exiting;

    protected override void Awake() => anim = GetComponent<AbilityPose>();

    protected override void OnActivate()
    {
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        transform.TweenScale(1.5f, 0.5f).SetEase(Ease.OutBack);
        coolTime = 0f;
        isAttack = false;
        exiting = false;
    }

    public void SetInfo(float damage, float durationTime)
    {
        mDamage = damage;
        mDurationTime = durationTime;
    }

    protected override void Update()
    {
        coolTime += Time.deltaTime;
        if (coolTime >= mDurationTime) Exit();
    }

    public void Exit()
    {
        if (exiting) return;
        exiting = true;
        Tweens.Kill(transform);
        transform.TweenScale(0.01f, 0.2f).SetEase(Ease.Linear).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isAttack || !other.gameObject.CompareTag("Monster")) return;
        anim?.SetTrigger("DoAttack");
        // The strike pose: its start and end bracket the time in which further contacts are ignored.
        A_AttckStart();
        Invoke(nameof(A_AttackEnd), StrikeSeconds);
        AbilityQueries.Sfx(Sfx.ThornTrapAttack, 0.3f);
        AbilityQueries.Damage(other.gameObject, mDamage);
        EffectManager.Instance?.ThornTrapHitEffect(transform.position + new Vector3(0f, 0.5f, 0f));
    }

    public void A_AttckStart() => isAttack = true;
    public void A_AttackEnd() => isAttack = false;

    protected override void OnDeactivate()
    {
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.01f, 0.01f, 1f);
    }
}
