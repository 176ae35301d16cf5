/// <summary>
/// A bouncing ball: thrown at a random slant, it bounces off the side walls, the floor and the upper wall
/// and hurts every monster it touches (a hit does not use it up). When its life ends it stops bouncing and
/// leaves the arena; a level-4-A ball bursts into a ring of mini shots instead, a level-4-B ball gains a
/// damage step at every bounce, with a growing aura.
/// </summary>
/// <remarks>
/// The ball stays a trigger so that it meets monsters on the shot layer; the walls, floor and upper wall
/// are the arena's edges, against which it reflects its own velocity, with the same handling a solid
/// contact with them would get.
/// </remarks>
public sealed class Projectile_BounceShot : Projectile
{
    public const string MiniShotTag = "BounceShot_UltA_MiniShot";
    const float Radius = 0.25f;

    public readonly float[] leftAndRight = { -1f, 1f };
    public Vector3 dir;
    public bool isUltA;
    public int ultA_Count;
    public float ultA_Damage, ultA_Speed;
    public bool isUltB;
    public float ultB_Damage, tmp_ultB_Damage;
    public GameObject?[] ultB_Effects = new GameObject?[3];
    public int ultB_HitCount;
    public TrailRenderer? trail;
    /// <summary>True once the ball no longer bounces: after its life, and for a mini shot from the start.</summary>
    public bool isPassing;

    protected override void OnActivate()
    {
        transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        trail?.Clear();
    }

    public void Skill_UltA(float ultValueA, float ultValueB, float ultValueC)
    {
        isUltA = true;
        ultA_Count = (int)ultValueA;
        ultA_Damage = ultValueB;
        ultA_Speed = ultValueC;
    }

    public void Skill_UltB(float ultValueA, float ultValueB, float ultValueC)
    {
        isUltB = true;
        ultB_Damage = ultValueA;
    }

    /// <summary>One impulse at 15° to 75°, up-right or down-left, then the life (or split) routine.</summary>
    public void RandomShoot()
    {
        float theta = Random.Range(15f, 75f) * Mathf.Deg2Rad;
        float s = leftAndRight[Random.Range(0, 2)];
        rigid?.AddForce(new Vector2(MathF.Cos(theta) * s * mSpeed, MathF.Sin(theta) * s * mSpeed), ForceMode2D.Impulse);
        StopAllCoroutines();
        StartCoroutine(isUltA ? Split() : Expire());
    }

    /// <summary>Makes the ball a mini shot: it never bounces and leaves only through the arena's edge.</summary>
    public void MakeMiniShot(float angle, float damage, float speed)
    {
        isPassing = true;
        SetInfo(damage, speed, 0f);
        transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        if (trail is { } t) t.startWidth = 0.5f;
        transform.rotation = angle;
        float a = angle * Mathf.Deg2Rad;
        rigid?.AddForce(new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, ForceMode2D.Impulse);
    }

    IEnumerator Expire()
    {
        yield return new WaitForSeconds(mDuration);
        isPassing = true;
    }

    IEnumerator Split()
    {
        yield return new WaitForSeconds(mDuration);
        var at = transform.position;
        EffectManager.Instance?.BounceShotUltAEffect(at);
        AbilityQueries.Sfx(Sfx.BounceShot_UltA, 1f);
        int step = ultA_Count > 0 ? 360 / ultA_Count : 0;
        for (int i = 0; i < ultA_Count; i++)
            ObjectPooler.SpawnFromPool<Projectile_BounceShot>(MiniShotTag, at, 0f).MakeMiniShot(i * step, mDamage * ultA_Damage, ultA_Speed);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (rigid is not { } r) return;
        var v = r.velocity;
        dir = new Vector3(v, 0f);
        if (v.LengthSquared() > 1e-8f) transform.rotation = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg - 90f;
    }

    protected override void FixedUpdate()
    {
        var p = transform.position;
        if (isPassing)
        {
            // Past every edge there is the ceiling that takes the ball back.
            if (AbilityQueries.OutOfArena(p, 1f)) gameObject.SetActive(false);
            return;
        }
        if (rigid is not { } r) return;
        var gm = GameManager.Instance;
        float rad = Radius * transform.localScale.X;
        float left = (gm?.ArenaLeft ?? -8.6f) + rad, right = (gm?.ArenaRight ?? 8.6f) - rad;
        float floor = MonsterBase.FloorY + rad, top = (gm?.ArenaTop ?? 18f) - rad;
        var v = r.velocity;
        if ((p.X < left && v.X < 0f) || (p.X > right && v.X > 0f)) { r.velocity = new Vector2(-v.X, v.Y); Bounce("Wall"); }
        else if (p.Y < floor && v.Y < 0f) { r.velocity = new Vector2(v.X, -v.Y); Bounce("Floor"); }
        else if (p.Y > top && v.Y > 0f) { r.velocity = new Vector2(v.X, -v.Y); Bounce("UpperWall"); }
    }

    /// <summary>The handling of a solid contact with an object of the tag.</summary>
    public void Bounce(string tag)
    {
        var at = transform.position;
        var fx = EffectManager.Instance;
        switch (tag)
        {
            case "Wall": fx?.BounceShotBouncingEffect(at, at.X > 0f ? 90f : -90f); break;
            case "Floor":
                fx?.BounceShotBouncingEffect(at, 0f);
                AbilityQueries.Sfx(Sfx.BounceShotHit, 0.2f);
                break;
            case "UpperWall": fx?.BounceShotBouncingEffect(at, 180f); break;
            default: return;
        }
        if (!isUltB) return;
        tmp_ultB_Damage += ultB_Damage;
        if (ultB_HitCount < 3)
            for (int i = 0; i < ultB_Effects.Length; i++) ultB_Effects[i]?.SetActive(i == ultB_HitCount);
        ultB_HitCount++;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        else if (go.CompareTag("Monster"))
        {
            AbilityQueries.Damage(go, mDamage * (1f + tmp_ultB_Damage));
            EffectManager.Instance?.BounceShotHitEffect(transform.position);
        }
    }

    protected override void OnDeactivate()
    {
        if (rigid is { } r) r.velocity = Vector2.Zero;
        isPassing = false;
        if (isUltB)
        {
            isUltB = false;
            tmp_ultB_Damage = 0f;
            ultB_HitCount = 0;
            foreach (var e in ultB_Effects) e?.SetActive(false);
        }
        base.OnDeactivate();
    }
}
