/// <summary>
/// The vortex: it flies up for a second, then its pull circle takes monsters into free slots, each tied to a
/// hold point that swirls round the vortex; at the end the held monsters are hurt and flung up towards the
/// middle. Level 4 A ticks damage on the first held monster; level 4 B marks where it ended and tells the
/// battle, which throws bouncing balls from there.
/// </summary>
public sealed class Projectile_PullingShot : PooledPiece
{
    public AbilityPose? anim;
    public Rigidbody2D? rigid;
    public CircleCollider2D? circleCollider;
    public Transform? rotateEffect, circleEffect, particleEffect;
    public float mDamage, mSpeed;
    public int mCount;
    public float mSize;
    /// <summary>
    /// Slot i belongs to hold point childVec[i], and null marks a free slot. Slots are emptied in
    /// place, never removed, so the two lists stay aligned.
    /// </summary>
    public readonly List<MonsterBase?> mMonsters = new();
    public readonly List<Transform> childVec = new();
    public bool isRoateStart;
    public readonly float[] leftAndRight = { -1f, 1f };
    public bool isUltA;
    public float ultA_Damage, ultA_CoolTime, tmp_ultACoolTime;
    public bool isUltB;

    protected override void Awake()
    {
        anim = GetComponent<AbilityPose>();
        rigid = GetComponent<Rigidbody2D>();
        circleCollider = GetComponent<CircleCollider2D>();
    }

    protected override void OnActivate()
    {
        if (circleCollider is { } c) c.enabled = false;
        mMonsters.Clear();
        // One empty slot per hold point; the search for a free slot and the childVec lookups both
        // rely on the equal lengths.
        for (int i = 0; i < childVec.Count; i++) mMonsters.Add(null);
        // Both upgrades are cleared here, so Skill_UltA and Skill_UltB must be called after
        // activation, on each use.
        isUltA = isUltB = false;
        tmp_ultACoolTime = 0f;
        transform.rotation = 0f;
    }

    public void SetInfo(float damage, float speed, int count, float size)
    {
        mDamage = damage;
        mSpeed = speed;
        mCount = count;
        mSize = size;
        // The catching radius and the swirl's scale share the factor 1.5: size 2 gives a radius of
        // 3, while the other two effects scale by 2.
        if (circleCollider is { } c) c.radius = 1.5f * size;
        if (rotateEffect is { } r) r.localScale = new Vector3(1.5f * size, 1.5f * size, 1f);
        if (circleEffect is { } ce) ce.localScale = new Vector3(size, size, 1f);
        if (particleEffect is { } pe) pe.localScale = new Vector3(size, size, 1f);
    }

    /// <summary>
    /// ultValueA is a multiplier of mDamage, not a damage of its own; ultValueB is the number of
    /// seconds between ticks.
    /// </summary>
    public void Skill_UltA(float ultValueA, float ultValueB)
    {
        isUltA = true;
        ultA_Damage = ultValueA;
        ultA_CoolTime = ultValueB;
    }

    public void Skill_UltB() => isUltB = true;

    /// <summary>
    /// Runs the whole life and reads mSpeed at once, so SetInfo comes first. A durationTime of 3
    /// ends it after 4.2 s: 1 s of flight, 3 s of pulling and 0.2 s of closing, during which held
    /// monsters are still pulled.
    /// </summary>
    public IEnumerator PullingMonster(float durationTime)
    {
        if (rigid is { } r) r.velocity = new Vector2(0f, mSpeed);
        AbilityQueries.Sfx(Sfx.PullingShotPulling, 0.4f);
        yield return new WaitForSeconds(1f);
        anim?.SetTrigger("DoPullingStart");
        isRoateStart = true;
        if (rigid is { } r2) r2.velocity = Vector2.Zero;
        if (circleCollider is { } c) c.enabled = true;
        yield return new WaitForSeconds(durationTime);
        anim?.SetTrigger("DoPullingEnd");
        yield return new WaitForSeconds(0.2f);
        if (isUltA) EffectManager.Instance?.PullingShotEndEffect_UltA(transform.position);
        else EffectManager.Instance?.PullingShotEndEffect(transform.position);
        AbilityQueries.Sfx(Sfx.PullingShotExplosion, 0.4f);
        isRoateStart = false;
        QuitPullingShot();
    }

    /// <summary>The number of filled slots.</summary>
    public int Held()
    {
        int n = 0;
        foreach (var m in mMonsters) if (m is not null) n++;
        return n;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (circleCollider is not { enabled: true } || !other.gameObject.CompareTag("Monster")) return;
        // The limit is the smaller of mCount and the number of hold points: with mCount 5 and 3
        // points, a fourth monster passes this test but finds no free slot below.
        if (other.gameObject.GetComponent<MonsterBase>() is not { } m || mMonsters.Contains(m) || Held() >= mCount) return;
        // Another vortex holds it already: two vortices pulling one monster would tear it between them.
        if (m.isPulling) return;
        // Every hold point taken: the monster is left alone until a slot frees.
        int slot = mMonsters.IndexOf(null);
        if (slot < 0) return;
        mMonsters[slot] = m;
        // Claims the monster against other vortices; each way of letting go has to clear the flag,
        // or no vortex could take it again.
        m.isPulling = true;
        var p = transform.position;
        float s = leftAndRight[Random.Range(0, 2)];
        // Moves the slot's hold point beside the vortex: 1 to 1.2 units left or right and up to 1
        // unit above or below its centre.
        childVec[slot].position = new Vector3(p.X + s * Random.Range(1f, 1.2f), p.Y + Random.Range(-1f, 1f), p.Z);
    }

    protected override void Update()
    {
        if (isUltA) tmp_ultACoolTime += Time.deltaTime;
        if (isRoateStart) transform.rotation += 250f * Time.deltaTime;
        bool ticked = false;
        for (int i = 0; i < mMonsters.Count; i++)
        {
            if (mMonsters[i] is not { } m) continue;
            // A held monster that was destroyed or switched off frees its slot for another. Its
            // flag is cleared too, because an inactive object keeps its fields and may be used
            // again.
            if (!m || !m.gameObject.activeInHierarchy)
            {
                m.isPulling = false;
                mMonsters[i] = null;
                continue;
            }
            // A monster still showing keeps its slot but is neither moved nor ticked.
            if (m.isShowing) continue;
            if (m.rigid is { } r)
            {
                r.velocity = Vector2.Zero;
                var hold = childVec[i].position;
                // Velocity is zeroed so the monster's own motion does not fight the pull. Each
                // frame closes a share of the remaining gap, 6 % at 0.02 s, and the cap at 1 stops
                // a long frame from overshooting the hold point.
                r.position = Vector2.Lerp(r.position, new Vector2(hold.X, hold.Y), Math.Min(1f, 3f * Time.deltaTime));
            }
            // Only the first eligible slot is hurt per tick. The timer also runs while nothing is
            // held, so a monster caught late can be ticked at once.
            if (isUltA && !ticked && tmp_ultACoolTime > ultA_CoolTime)
            {
                tmp_ultACoolTime = 0f;
                ticked = true;
                m.TakeDamage(ultA_Damage * mDamage, null);
                EffectManager.Instance?.PullingShotHitEffect_UltA(m.transform.position);
            }
        }
    }

    public void QuitPullingShot()
    {
        for (int i = 0; i < mMonsters.Count; i++)
        {
            if (mMonsters[i] is not { } m || !m || !m.gameObject.activeInHierarchy) continue;
            m.TakeDamage(mDamage, null);
            m.isPulling = false;
            // The sideways push points at x = 0: a monster at x = 2 gets -moveSpeed, one at x = -2
            // gets +moveSpeed.
            if (!m.isShowing && m.rigid is { } r)
                r.velocity = new Vector2(m.transform.position.X > 0f ? -m.moveSpeed : m.moveSpeed, Random.Range(14f, 16f));
        }
        for (int i = 0; i < mMonsters.Count; i++) mMonsters[i] = null;
        if (isUltB)
        {
            // The mark is moved before the notification, so whoever reacts to it finds the new end
            // point.
            if (AbilityRig.PullingShotEndPoint is { } mark) mark.transform.position = transform.position;
            ConditionManager.Instance?.PostNotification(ECondtionType.PullingShot_UltB);
        }
        if (rigid is { } rb) rb.velocity = Vector2.Zero;
        isRoateStart = false;
        gameObject.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        // Stops a PullingMonster still waiting, which would otherwise go on to explode a vortex
        // that has already ended.
        StopAllCoroutines();
        // A vortex ended early lets go of what it held.
        for (int i = 0; i < mMonsters.Count; i++) if (mMonsters[i] is { } m && m) m.isPulling = false;
    }
}
