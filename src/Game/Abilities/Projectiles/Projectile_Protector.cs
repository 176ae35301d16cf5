/// <summary>
/// The protector's ring: blades laid evenly on a circle of radius 3 that follows the hero and turns
/// clockwise. A pooled ring grows its blades, keeps them for its time and shrinks away (or, at level 4 B,
/// launches upward until the ceiling); the permanent ring of level 4 A is a scene object of the holder.
/// </summary>
public sealed class Projectile_Protector : Behaviour
{
    public const string PoolTag = "Protector", PoolTag_UltB = "Protector_UltB";
    public const string BladeTemplate = "Battle/ProtectorBlade";
    public const float Radius = 3f;

    public float mDamage, mCount, mRotationSpeed, mShootSpeed;
    public readonly List<Transform> targets = new(6);
    /// <summary>The registered template of a blade.</summary>
    public string shuriken = BladeTemplate;
    public IngamePlayer? player;
    public Rigidbody2D? rigid;
    public bool isShoot;
    public float rotateCoolTime;
    /// <summary>False for the holder's permanent ring, which has no pool to go back to.</summary>
    public bool isPooled = true;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        player = GameManager.Instance?.player;
    }

    protected override void OnEnable()
    {
        isShoot = false;
        rotateCoolTime = 0f;
    }

    public void SetInfo(float damage, float count, float rotationSpeed, float shootSpeed)
    {
        mDamage = damage;
        foreach (var t in targets)
            if (t && t.GetComponent<Projectile_ProtectorChild>() is { } blade) blade.mDamage = damage;
        mRotationSpeed = rotationSpeed;
        mShootSpeed = shootSpeed;
        if (count != 0f) mCount = count;
    }

    /// <summary>Lays the blades out: the ring's children first, new ones from the template when it has too few.</summary>
    public void Batch()
    {
        targets.Clear();
        for (int i = 0; i < mCount; i++)
        {
            var t = i < transform.childCount ? transform.GetChild(i) : Templates.Instantiate(shuriken, transform).transform;
            if (t.GetComponent<Projectile_ProtectorChild>() is { } blade) blade.mDamage = mDamage;
            targets.Add(t);
            t.SetParent(transform, false);
            float angle = 360f * i / mCount;
            t.localRotation = angle;
            t.localPosition = new Vector3(Projectile_NormalGun.Up(angle) * Radius, 0f);
        }
    }

    protected override void Update()
    {
        rotateCoolTime += Time.deltaTime;
        if (mCount > 0f && rotateCoolTime > 1f / mCount)
        {
            rotateCoolTime = 0f;
            AudioManager.Instance?.PlaySfx(Sfx.ProtectorRotate, 0.2f);
        }
        if (!isShoot && player is { } p && p) transform.position = p.transform.position;
        transform.localRotation -= 5f * mRotationSpeed * Time.deltaTime;
    }

    /// <summary>One ring's life: the blades grow in 1 s, stay durationTime, shrink in 1 s, then the ring ends.</summary>
    public IEnumerator RotateShot(float durationTime)
    {
        Grow(0.1f, 1f);
        yield return new WaitForSeconds(durationTime);
        foreach (var t in targets) t.TweenScale(0.1f, 1f).SetLink(this);
        yield return new WaitForSeconds(1f);
        gameObject.SetActive(false);
    }

    /// <summary>A level-4 B ring's life: after durationTime the blades double and the ring flies straight up.</summary>
    public IEnumerator RotateShot_UltB(float durationTime)
    {
        Grow(0.1f, 1f);
        yield return new WaitForSeconds(durationTime);
        isShoot = true;
        foreach (var t in targets) t.TweenScale(2f, 1f).SetLink(this);
        if (rigid is { } r) r.velocity = new Vector2(0f, mShootSpeed);
    }

    void Grow(float from, float to)
    {
        foreach (var t in targets)
        {
            t.localScale = new Vector3(from, from, 1f);
            t.TweenScale(to, 1f).SetLink(this);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Ceiling")) gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (rigid is { } r) r.velocity = Vector2.Zero;
        foreach (var t in targets) if (t) Tweens.Kill(t);
        if (isPooled) ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy()
    {
        if (isPooled) ObjectPooler.ReturnToPool(gameObject);
    }
}
