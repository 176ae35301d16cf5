/// <summary>
/// A homing blade: grows in, steers at a random monster in view, cuts it and flies straight for 0.5 s before
/// it turns for the next; it shrinks away mDuration seconds after it came.
/// </summary>
public sealed class Projectile_BladeInfinite : Projectile
{
    public const string PoolTag = "BladeInfinite";

    /// <summary>
    /// The fastest turn rate, reached when the target lies at a right angle to the heading; it
    /// falls towards zero as the blade lines up.
    /// </summary>
    public float rotateSpeed = 700f;
    public GameObject? target;
    public Transform? originPos;
    public bool isAttack;
    public float attackCool = 0.5f;

    readonly Collider2D[] found = new Collider2D[64];

    protected override void OnActivate()
    {
        Tweens.Kill(transform);
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        transform.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetLink(this);
        Invoke(nameof(Exit), mDuration);
    }

    /// <summary>
    /// Homing and cutting go on during this last second, because only Off deactivates the blade.
    /// </summary>
    public void Exit() => transform.TweenScale(new Vector3(0.1f, 0.1f, 1f), 1f).SetLink(this).OnComplete(Off);

    void Off() => gameObject.SetActive(false);

    protected override void FixedUpdate()
    {
        HomingShoot();
        // Must follow HomingShoot: while isAttack is set it overwrites the turn rate chosen there
        // with zero, which keeps the flight straight after a cut.
        AttackCheck();
    }

    public void HomingShoot()
    {
        if (rigid is not { } r) return;
        // isAttack counts here as well, so a blade whose target has just died flies on instead of
        // being stopped and turned upright by the search below.
        if ((target is { } t && t && t.activeInHierarchy) || isAttack)
        {
            var up = Projectile_NormalGun.Up(transform.rotation);
            if (target is { } aim && aim)
            {
                var d = Vector2.Normalize(new Vector2(aim.transform.position.X - transform.position.X, aim.transform.position.Y - transform.position.Y));
                // The cross product gives the side to turn to: heading (0, 1) with the target at
                // (1, 0) yields 1, so the rate is -rotateSpeed, a clockwise turn.
                r.angularVelocity = rotateSpeed * -(d.X * up.Y - d.Y * up.X);
            }
            r.velocity = up * mSpeed;
            return;
        }
        transform.rotation = 0f;
        r.velocity = Vector2.Zero;
        r.angularVelocity = 0f;
        // The box is centred on the world origin, not on the blade, and at most 64 colliders are
        // considered. The blade stands still for this step and steers from the next one.
        int n = Physics2D.OverlapBoxNonAlloc(Vector2.Zero, checkSize, 0f, found, (1 << LayerMask.Layer(BattleLayers.Monster)));
        target = n > 0 ? found[Random.Range(0, n)]?.gameObject : null;
    }

    public void AttackCheck()
    {
        if (!isAttack) return;
        if (rigid is { } r)
        {
            r.angularVelocity = 0f;
            r.velocity = Projectile_NormalGun.Up(transform.rotation) * mSpeed;
        }
        attackCool -= Time.fixedDeltaTime;
        if (attackCool > 0f) return;
        attackCool = 0.5f;
        isAttack = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) { gameObject.SetActive(false); return; }
        // While isAttack is set further monsters are passed through unhurt, so one straight flight
        // deals damage once.
        if (isAttack || !go.CompareTag("Monster") || go.GetComponent<IDamageable>() is not { } m) return;
        isAttack = true;
        m.TakeDamage(mDamage, null);
        EffectManager.Instance?.BladeHitEffect(other.bounds.ClosestPoint(transform.position));
    }

    protected override void OnDeactivate()
    {
        Tweens.Kill(transform);
        // A blade used again must not start out chasing its former target or finishing an old
        // straight flight.
        target = null;
        isAttack = false;
        attackCool = 0.5f;
        base.OnDeactivate();
    }
}
