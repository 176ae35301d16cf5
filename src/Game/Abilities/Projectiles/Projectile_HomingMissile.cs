/// <summary>
/// A homing missile: it picks a random monster on screen and steers towards it, blows up on its first
/// monster or shield; level 4 A flies straight up, level 4 B also blasts every monster within 3 units.
/// </summary>
public sealed class Projectile_HomingMissile : Projectile
{
    public const float BlastRadius = 3f;

    public float rotateSpeed = 300f;
    public GameObject? target;
    public bool isUltA, isUltB;
    public float ultB_Damage;
    /// <summary>
    /// Limits one flight to a single direct hit on a monster, even when several triggers arrive
    /// before the missile is switched off; OnActivate clears it for the next flight.
    /// </summary>
    public bool isAlreadyDamage;
    public TrailRenderer? trail;

    protected override void OnActivate()
    {
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.angularVelocity = 0f; }
        isAlreadyDamage = false;
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        transform.TweenScale(1f, 0.3f);
        target = null;
        // Drops the trail points of the last flight, which would otherwise draw a streak from the
        // old place to the new one.
        trail?.Clear();
    }

    public void Skill_UltA() => isUltA = true;

    public void Skill_UltB(float ultValueA)
    {
        isUltB = true;
        ultB_Damage = ultValueA;
    }

    protected override void FixedUpdate()
    {
        HomingShoot();
        if (AbilityQueries.OutOfArena(transform.position, 2f)) gameObject.SetActive(false);
    }

    /// <summary>
    /// Runs every physics step. Without a live target the missile flies straight for this step and
    /// picks a target at its end, so steering begins on the next step; a target that is lost is
    /// replaced the same way.
    /// </summary>
    public void HomingShoot()
    {
        if (rigid is not { } r) return;
        var up = AbilityQueries.Up(transform.rotation);
        // Returns before any target search, so a level 4 A missile never turns.
        if (isUltA) { r.velocity = up * mSpeed; return; }
        if (AbilityQueries.Live(target)) { AbilityVolley.Steer(r, transform, target!.transform.position, rotateSpeed, mSpeed); return; }
        r.velocity = up * mSpeed;
        r.angularVelocity = 0f;
        int n = AbilityQueries.Screen(checkSize);
        // The upper bound of the integer Random.Range is exclusive: 3 hits give index 0, 1 or 2.
        // With no hits the target stays null and the search repeats next step.
        target = n > 0 ? AbilityQueries.Hit(Random.Range(0, n)).gameObject : null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        else if (go.CompareTag("MonsterShield"))
        {
            // A shield ends the flight and takes no direct damage here; with level 4 B the blast
            // inside Explode still goes off.
            Explode();
            AbilityQueries.Sfx(Sfx.hommingMissileHit, 0.5f);
            gameObject.SetActive(false);
        }
        else if (go.CompareTag("Monster") && !isAlreadyDamage)
        {
            // The blast comes on top of the direct hit: with mDamage 10 and ultB_Damage 0.5, a
            // touched monster that the circle also finds takes 5 + 10 = 15.
            Explode();
            isAlreadyDamage = true;
            AbilityQueries.Damage(go, mDamage);
            AbilityQueries.Sfx(Sfx.hommingMissileHit, 0.5f);
            gameObject.SetActive(false);
        }
    }

    void Explode()
    {
        if (!isUltB) { EffectManager.Instance?.ExplosionEffect(transform.position, null); return; }
        EffectManager.Instance?.ExplosionEffect_UltB(transform.position, null);
        SplashAttack(mDamage);
    }

    /// <summary>The level-4-B blast; the argument is not used (the blast is ultB_Damage × the missile's damage).</summary>
    public void SplashAttack(float damage)
    {
        AbilityQueries.Sfx(Sfx.hommingMissile_UltBAttack, 1f);
        var p = transform.position;
        int n = AbilityQueries.Circle(new Vector2(p.X, p.Y), BlastRadius);
        for (int i = 0; i < n; i++) AbilityQueries.Damage(AbilityQueries.Hit(i).gameObject, ultB_Damage * mDamage);
    }

    protected override void OnDeactivate()
    {
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.angularVelocity = 0f; }
        base.OnDeactivate();
    }
}
