/// <summary>The gun's level-4 B helicopter: flies right across the arena and rains short damage areas.</summary>
public sealed class NormalGun_Helicopter : Behaviour
{
    public GameObject? bulletPos;
    public Rigidbody2D? rigid;
    public int shotIndex;
    public float mDamage, mCoolTime, mSpeed, tmp_coolTime;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    /// <summary>
    /// The loop starts whenever the object is enabled, and Exit is what stops it.
    /// </summary>
    protected override void OnEnable() => AudioManager.Instance?.PlaySfxLoop(Sfx.normalGun_UltB_Helicopter, 1f);

    public void SetInfo(float damage, float coolTime, float speed)
    {
        mDamage = damage;
        mCoolTime = coolTime;
        mSpeed = speed;
        // A helicopter called again within the half second before its exit would otherwise be
        // switched off early in the new flight.
        CancelInvoke(nameof(Exit));
    }

    public void UltB_Skill()
    {
        // Velocity is set once per call from mSpeed, so a later SetInfo alone does not change the
        // flight.
        if (rigid is { } r) r.velocity = new Vector2(mSpeed, 0f);
    }

    protected override void Update()
    {
        tmp_coolTime += Time.deltaTime;
        if (tmp_coolTime > mCoolTime)
        {
            tmp_coolTime = 0f;
            var c = (bulletPos ?? gameObject).transform.position;
            // Scatters the area up to 1 unit sideways and 4.5 units up or down. From a centre at
            // (3, 5), x falls between 2 and 4 and y between 0.5 and 9.5.
            var at = new Vector3(c.X + Random.Range(-1f, 1f), Random.Range(c.Y - 4.5f, c.Y + 4.5f), 0f);
            ObjectPooler.SpawnFromPool<Projectile_NormalGun_UltB>(Projectile_NormalGun_UltB.PoolTag, at, 0f).SetInfo(mDamage);
            // Plays the attack sound on every second area only.
            if (++shotIndex >= 2)
            {
                shotIndex = 0;
                AudioManager.Instance?.PlaySfx(Sfx.normalGun_UltB_HelicopterAttack, 0.6f);
            }
        }
        // Out of view to the right: gone half a second later.
        if (GameManager.Instance is { } gm && transform.position.X > gm.ArenaRight + 2f && !IsInvoking(nameof(Exit))) Invoke(nameof(Exit), 0.5f);
    }

    public void Exit()
    {
        gameObject.SetActive(false);
        AudioManager.Instance?.StopSfxLoop(Sfx.normalGun_UltB_Helicopter);
    }
}
