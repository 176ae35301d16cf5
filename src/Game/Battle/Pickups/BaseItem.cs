/// <summary>
/// The base of every pickup: pops out of the dead monster, falls and lies on the floor until the hero
/// touches it (or a magnet pulls it, or the end-of-battle sweep absorbs it), then hands its kind and
/// amount to the battle controller once and returns to the pool.
/// </summary>
public abstract class BaseItem : Behaviour, IGettable
{
    public DropItemData? dropItemData;
    public EItemType mType;
    public bool isPullingState;
    public GameObject? target;
    public Rigidbody2D? rigid;
    public CircleCollider2D? coll;
    public readonly float[] leftAndRight = { -1f, 1f };
    /// <summary>
    /// Set by the first Complete and cleared only on the next activation, so a touch and an absorb
    /// in the same life pay out once.
    /// </summary>
    bool taken;

    /// <summary>Coins and experience glide to a magnet and stay off the walls.</summary>
    protected virtual bool Magnetic => false;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        coll = GetComponent<CircleCollider2D>();
    }

    protected override void OnEnable()
    {
        taken = false;
        transform.localScale = Vector3.One;
        if (coll is { } c) c.enabled = true;
        // Looked up by object name, which the pool sets to its tag, so the tag must also be the
        // drop data's key. The result is kept for later reuses.
        if (dropItemData is null) dropItemData = IngameDataManager.instance?.GetDropItemData(gameObject.name);
        rigid?.AddForce(new Vector2(Random.Range(-4f, 4f), Random.Range(6f, 9f)), ForceMode2D.Impulse);
        if (Magnetic && GameManager.Instance is { } gm)
        {
            var p = transform.position;
            // A missing wall gives an unreachable limit, so that side is not clamped; otherwise
            // the item starts at least 0.5 inside the wall.
            float right = gm.rightWall is { } rw ? rw.transform.position.X - 0.5f : float.MaxValue;
            float left = gm.leftWall is { } lw ? lw.transform.position.X + 0.5f : float.MinValue;
            if (p.X > right) transform.position = new Vector3(right, p.Y, p.Z);
            else if (p.X < left) transform.position = new Vector3(left, p.Y, p.Z);
        }
    }

    protected override void Update()
    {
        if (Magnetic && isPullingState && target is { } t)
        {
            var p = transform.position;
            var goal = t.transform.position + new Vector3(0f, 0.5f, 0f);
            // Covers a tenth of the remaining gap each frame: 10 units away becomes 9, then 8.1.
            // The goal moves with the target.
            transform.position = p + (goal - p) * 0.1f;
        }
    }

    public void GetItem(object player)
    {
        if (coll is { } c) c.enabled = false;
        Complete();
    }

    public void AbsorbItem(object go)
    {
        if (go is GameObject g && gameObject.activeInHierarchy) StartCoroutine(Absorb(g));
    }

    IEnumerator Absorb(GameObject go)
    {
        // With the collider off and gravity at zero, neither a touch nor a fall interferes with
        // the flight; OnDisable restores gravity and OnEnable the collider.
        if (coll is { } c) c.enabled = false;
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.gravityScale = 0f; }
        var p = transform.position;
        var diff = go.transform.position - p;
        // Normalizing a zero vector would give NaN, so an item already on the target gets no
        // direction.
        var d = diff.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(diff);
        transform.TweenMove(p + 2f * d + new Vector3(Random.Range(-1f, 1f), 0f, 0f), 0.2f).SetLink(this);
        transform.TweenScale(0.5f, 0.2f).SetLink(this);
        yield return new WaitForSeconds(0.2f);
        // The target's position is read again here, so the second leg heads for where it is after
        // the first 0.2 s.
        transform.TweenMove(go.transform.position, 0.2f).SetLink(this);
        yield return new WaitForSeconds(0.2f);
        Complete();
    }

    void Complete()
    {
        if (taken) return;
        taken = true;
        // Deactivation runs OnDisable, which stops the absorb coroutine and queues the item in the
        // pool, before the controller gets the amount. Without drop data the amount is 0.
        gameObject.SetActive(false);
        GameManager.Instance?.GetItem(mType, dropItemData?.valueA ?? 0f);
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        Tweens.Kill(transform);
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.gravityScale = 1f; }
        isPullingState = false;
        target = null;
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
