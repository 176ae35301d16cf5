/// <summary>
/// Kind 5: when the hero is far enough below it, it stops in mid-air, charges for a second and slams down
/// with an impulse of 110; the slam hurts by valueA times its attack until it nears the floor, and the
/// landing shakes the arena and puts it back to the speed it had before. Keeps upright instead of spinning.
/// </summary>
public sealed class StompMonster : MonsterBase
{
    public const float StompImpulse = 110f, ChargeSeconds = 1f;
    static readonly Vector2 CastBox = new(3f, 3f);

    public float originalRotation;
    public Vector2 originVelocity;
    public bool isStomp, isStompAttack;
    /// <summary>The shock ring under the ball, lit while it charges.</summary>
    public SpriteRenderer? gauge;
    MidAirHold hold = null!;
    float charge;
    int playerMask, floorMask;

    protected override void Awake()
    {
        base.Awake();
        // Masks are looked up once: the per-frame casts allocate nothing.
        playerMask = LayerMask.GetMask(BattleLayers.Player);
        floorMask = LayerMask.GetMask(BattleLayers.Floor);
        originalRotation = transform.rotation;
        hold = new MidAirHold(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        charge = 0f;
        ShowGauge();
    }

    protected override void SpawnCheck() { }

    public override void FallDown()
    {
        base.FallDown();
        if (rigid is { } r) originVelocity = r.velocity;
    }

    protected override void Update()
    {
        base.Update();
        CheckPlayer();
        if (isStomp && charge < 1f) charge = MathF.Min(1f, charge + Time.deltaTime / ChargeSeconds);
        else if (!isStomp && charge > 0f) charge = MathF.Max(0f, charge - Time.deltaTime * 3f);
        ShowGauge();
    }

    void ShowGauge()
    {
        if (gauge is not { } g) return;
        g.color = new Color(1f, 0.35f + 0.4f * (1f - charge), 0.2f, charge);
        float s = 0.6f + 0.6f * charge;
        g.transform.localScale = new Vector3(s, s * 0.45f, 1f);
    }

    /// <summary>Starts the stomp when the hero is at least valueB below (a 3 × 3 box cast down), and ends the stomp damage near the floor.</summary>
    public void CheckPlayer()
    {
        if (!MonsterSkillRecord.Has(this, mSkill, "normal")) return;
        var from = new Vector2(transform.position.X, transform.position.Y);
        var down = new Vector2(0f, -1f);
        if (!isStomp && !isShowing && !isFreeze)
        {
            var hit = Physics2D.BoxCast(from, CastBox, 0f, down, Screen.height, playerMask);
            if (hit && hit.distance >= mSkill!.valueB && gameObject.activeInHierarchy)
            {
                Log.Info("stomp: hero " + hit.distance.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " below");
                StartCoroutine(Stomp());
            }
        }
        if (isStomp)
        {
            var floor = Physics2D.BoxCast(from, CastBox, 0f, down, Screen.height, floorMask);
            if (floor && floor.distance <= (circleCollider?.radius ?? 0.5f) + 0.1f) isStompAttack = false;
        }
    }

    IEnumerator Stomp()
    {
        isStomp = isStompAttack = true;
        if (rigid is { } r0) originVelocity = r0.velocity;
        hold.Begin(0.7f);
        AudioManager.Instance?.PlaySfx(Sfx.StompGauge, 0.4f);
        yield return new WaitForSeconds(ChargeSeconds);
        hold.End(restoreVelocity: false);
        rigid?.AddForce(new Vector2(0f, -StompImpulse), ForceMode2D.Impulse);
    }

    public override void Freeze(float freezeDuration)
    {
        if (isStomp || isFreeze || isShowing) return;
        StopAllCoroutines();
        hold.Reset();
        isStomp = false;
        base.Freeze(freezeDuration);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (rigid is not { } r) return;
        if (go.CompareTag("Player"))
        {
            if (go.GetComponent<IDamageable>() is { } hero)
                hero.TakeDamage(isStompAttack && mSkill is { } s ? normalAtk * s.valueA : normalAtk, this);
            return;
        }
        if (go.CompareTag("Floor"))
        {
            if (isStomp)
            {
                r.velocity = new Vector2(originVelocity.X, 0f);
                FloorJump(1f);
                isStomp = false;
                CameraShake.main?.Shake(new ShakePreset(1.2f, 0.45f, 22f));
                AudioManager.Instance?.PlaySfx(Sfx.StompAttack, 0.3f);
                ObjectPooler.SpawnFromPool(ShockRing.PoolTag, new Vector3(transform.position.X, FloorY, 0f), 0f);
            }
            else
            {
                FloorJump(1f);
                BounceFeedback(0.06f, 0f, 0.2f);
            }
            EffectManager.Instance?.DustEffect(new Vector3(transform.position.X, FloorY, 0f), 0.8f);
            return;
        }
        if (go.CompareTag("Wall") && !isShowing && !isStomp && !isFreeze) WallTurn();
    }

    protected override void OnDisable()
    {
        hold.Reset();
        base.OnDisable();
        isStomp = false;
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0.2f);
}
