/// <summary>
/// A level-4 A drone panel: flies out from the hero, then over and over picks a random monster, flies to a
/// point just above it, turns on it and fires a short beam; when its time is up it turns back, shrinks and
/// returns to the hero.
/// </summary>
public sealed class Projectile_LaserGun_UltA_PinPanel : Behaviour
{
    public const string PoolTag = "Projectile_LaserGun_UltA_PinPanel";
    const float TurnSpeed = 3600f, ChaseSpeed = 35f;

    public Rigidbody2D? rigid;
    public float rotateSpeed = 900f;
    public float mDamage, mCoolTime, mDurationTime, tmp_CoolTime;
    public float startRotation;
    public GameObject? target;
    public CircleCollider2D? targetCollider;
    /// <summary>
    /// Hover point, fixed when a chase begins; it does not follow the monster afterwards.
    /// </summary>
    public Vector3 targetPosition;
    public bool isTargetChase;
    public GameObject? shotPos;
    /// <summary>The panel's own beam picture, shown while it fires.</summary>
    public GameObject? laserGun_UltA;
    /// <summary>
    /// The steps of one attack: isTargetLockOn once the panel has arrived and is turning, isAttack
    /// while it fires. isReturn stops all of it for the flight home.
    /// </summary>
    public bool isTargetLockOn, isReturn, isAttack;

    readonly Collider2D[] found = new Collider2D[128];

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    public void SetInfo(float damage, float coolTime, float durationTime)
    {
        mDamage = damage;
        mCoolTime = coolTime;
        mDurationTime = durationTime;
    }

    /// <summary>Leaves at −22.5° (index 0) or +22.5° (index 1), grows to full size and flies 5 units out.</summary>
    public void SetAttack(int index)
    {
        // The lifetime starts here, so SetInfo must have set mDurationTime before.
        Invoke(nameof(Exit), mDurationTime);
        // Brings the angle into 0 to 360, since % keeps the sign in C#: -10 becomes 350.
        float z = ((transform.rotation % 360f) + 360f) % 360f;
        // With z = 0, index 0 gives (0 - 45) / 2 = -22.5 and index 1 gives (90 - 45) / 2 = 22.5.
        // Exit turns back to this angle.
        transform.rotation = (index * 90f + z - 45f) / 2f;
        startRotation = transform.rotation;
        transform.TweenScale(new Vector3(1f, 1f, 1f), 0.5f).SetLink(this);
        var to = transform.position + new Vector3(Projectile_NormalGun.Up(transform.rotation) * 5f, 0f);
        transform.TweenMove(to, 1f).SetLink(this);
    }

    protected override void FixedUpdate()
    {
        // On the way home the tweens of Exit alone move the panel.
        if (isReturn) return;
        if (target is not { } t || !t || !t.activeInHierarchy) CheckEnemy();
        tmp_CoolTime += Time.fixedDeltaTime;
        // During the cooldown only the physics speed is held at zero; the launch tween goes on
        // moving the panel. The timer is reset after a shot, not here, so once it has run out the
        // chase continues in every step.
        if (tmp_CoolTime <= mCoolTime) { Still(); return; }
        if (target is { } aim && aim && aim.activeInHierarchy) ChaseTarget();
    }

    void Still()
    {
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.angularVelocity = 0f; }
    }

    public void CheckEnemy()
    {
        // The box is centred on the world origin, not on the panel, so the panel's own position
        // does not affect the choice. With no monster found the old target is kept.
        int n = Physics2D.OverlapBoxNonAlloc(Vector2.Zero, new Vector2(100f, 100f), 0f, found, (1 << LayerMask.Layer(BattleLayers.Monster)));
        if (n == 0) return;
        var c = found[Random.Range(0, n)];
        target = c?.gameObject;
        targetCollider = target?.GetComponent<CircleCollider2D>();
    }

    public void ChaseTarget()
    {
        if (target is not { } aim) return;
        float step = Time.fixedDeltaTime;
        if (!isTargetChase)
        {
            isTargetChase = true;
            float half = targetCollider is { } tc && tc ? tc.bounds.extents.Y : 0f;
            // 1.5 units above the monster's top edge: a circle reaching 0.5 up gives 2 above its
            // centre. Without a circle collider it is 1.5 above the centre.
            targetPosition = aim.transform.position + new Vector3(0f, half + 1.5f, 0f);
            // The chase takes over from the launch move.
            Tweens.Kill(transform);
            // Killing the tweens can also cut off the launch growth halfway, so full size is set
            // directly.
            transform.localScale = new Vector3(1f, 1f, 1f);
        }
        var p = transform.position;
        var to = new Vector3(targetPosition.X - p.X, targetPosition.Y - p.Y, 0f);
        // Three cases: fly to the hover point, wait while firing, or turn on the monster. The
        // lock-on flag keeps the panel from going back to flying once it has arrived.
        if (to.Length() > 0.1f && !isTargetLockOn && !isAttack)
        {
            TurnTowards(new Vector2(to.X, to.Y), TurnSpeed * step);
            // Takes the whole remaining way when it is shorter than one step, so the panel cannot
            // overshoot: at a 0.02 s step it moves at most 0.7 units.
            var move = to.Length() <= ChaseSpeed * step ? to : Vector3.Normalize(to) * ChaseSpeed * step;
            transform.position = new Vector3(p.X + move.X, p.Y + move.Y, 0f);
        }
        else if (isAttack)
        {
            isTargetLockOn = false;
            Still();
            // Letting go of the monster while the shot runs makes FixedUpdate pick again, so the
            // next attack may go to another one.
            target = null;
        }
        else
        {
            isTargetLockOn = true;
            Still();
            // Aims at where the monster is now, which may have changed since the hover point was
            // fixed.
            var d = aim.transform.position - p;
            if (TurnTowards(new Vector2(d.X, d.Y), TurnSpeed * step))
            {
                // Set before the coroutine starts, so the following steps take the firing case and
                // cannot start a second shot.
                isAttack = true;
                StartCoroutine(PinPanelAttack());
            }
        }
    }

    // Turns the panel's up towards the direction by at most maxDegrees; true once it points there.
    bool TurnTowards(Vector2 direction, float maxDegrees)
    {
        if (direction.LengthSquared() < 1e-8f) return true;
        // The inverse of Projectile_NormalGun.Up: direction (0, 1) gives 0° and (1, 0) gives -90°.
        float aim = MathF.Atan2(-direction.X, direction.Y) * Mathf.Rad2Deg;
        // The shortest signed turn: from 350° to 10° it is +20, not -340.
        float delta = Mathf.DeltaAngle(transform.rotation, aim);
        if (MathF.Abs(delta) <= maxDegrees)
        {
            transform.rotation = aim;
            return true;
        }
        transform.rotation += MathF.Sign(delta) * maxDegrees;
        return false;
    }

    public IEnumerator PinPanelAttack()
    {
        var muzzle = shotPos is { } s ? s.transform : transform;
        var beam = ObjectPooler.SpawnFromPool<Projectile_LaserGun_UltA>(Projectile_LaserGun_UltA.PoolTag, muzzle.position, muzzle.rotation);
        beam.SetInfo(mDamage);
        beam.LaserAttack();
        laserGun_UltA?.SetActive(true);
        AudioManager.Instance?.PlaySfx(Sfx.LaserGun_UltA_Attack, 0.5f);
        // The damage was dealt at once above; this half second only holds the panel and its
        // picture in place.
        yield return new WaitForSeconds(0.5f);
        isAttack = false;
        isTargetChase = false;
        if (laserGun_UltA is { } v) ComponentExtensionMethods.SetActive(v.transform, false);
        // The cooldown starts after the shot has ended, so the pause between attacks is mCoolTime
        // plus the flight and the turn.
        tmp_CoolTime = 0f;
    }

    /// <summary>Time is up: turn back, shrink and fly home to where the hero is now.</summary>
    public void Exit()
    {
        isReturn = true;
        laserGun_UltA?.SetActive(false);
        // Stops a shot in progress, whose ending would otherwise still change the flags and the
        // timer during the return.
        StopAllCoroutines();
        Tweens.Kill(transform);
        transform.TweenRotate(startRotation, 0.5f).SetLink(this);
        transform.TweenScale(new Vector3(0.1f, 0.1f, 1f), 1f).SetLink(this);
        // Read once, so the panel does not follow a hero who moves during the flight. Without a
        // hero it shrinks where it is.
        var home = GameManager.Instance?.player is { } h && h ? h.transform.position : transform.position;
        transform.TweenMove(home, 1f).SetLink(this).OnComplete(Off);
    }

    void Off() => gameObject.SetActive(false);

    /// <summary>Steers home at 19 units a second and ends within 0.01 of the hero.</summary>
    public void ReturnToPlayer()
    {
        if (GameManager.Instance?.player is not { } h || !h) return;
        var d = h.transform.position - transform.position;
        // Besides ending the flight, this keeps a zero vector away from Normalize below, which
        // would give NaN.
        if (d.Length() < 0.01f) { gameObject.SetActive(false); return; }
        TurnTowards(new Vector2(d.X, d.Y), rotateSpeed * Time.fixedDeltaTime);
        transform.position += Vector3.Normalize(d) * MathF.Min(d.Length(), 19f * Time.fixedDeltaTime);
    }

    protected override void OnDisable()
    {
        ObjectPooler.ReturnToPool(gameObject);
        CancelInvoke();
        Tweens.Kill(transform);
        target = null;
        targetCollider = null;
        laserGun_UltA?.SetActive(false);
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        // The pooled panel must start its next flight with no flag set: a leftover isReturn, for
        // example, would keep FixedUpdate from ever choosing a target.
        isTargetLockOn = isReturn = isTargetChase = isAttack = false;
        tmp_CoolTime = 0f;
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
