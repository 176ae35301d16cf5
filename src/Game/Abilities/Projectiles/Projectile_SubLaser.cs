/// <summary>A laser bolt: it steers hard towards a monster picked at launch and flies straight when that monster is gone.</summary>
public sealed class Projectile_SubLaser : Projectile
{
    /// <summary>
    /// Latch that limits a bolt to one damaged monster, even when it touches two before it is gone.
    /// </summary>
    public bool isAlreadyDamage;
    public float rotateSpeed = 900f;
    public GameObject? target;

    /// <summary>
    /// Clears what an earlier flight left behind. Because target becomes null here, EnemyCheck has
    /// to run after activation for the bolt to home.
    /// </summary>
    protected override void OnActivate()
    {
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.angularVelocity = 0f; }
        target = null;
        isAlreadyDamage = false;
    }

    public void EnemyCheck()
    {
        int n = AbilityQueries.Screen(checkSize);
        // The upper bound is exclusive for whole numbers, so three hits give index 0, 1 or 2. An
        // empty screen leaves target null and the bolt flies straight.
        target = n > 0 ? AbilityQueries.Hit(Random.Range(0, n)).gameObject : null;
    }

    protected override void FixedUpdate()
    {
        LaserShoot();
        if (AbilityQueries.OutOfArena(transform.position, 2f)) gameObject.SetActive(false);
    }

    /// <summary>
    /// Sets the velocity anew on each call, so a change of mSpeed or rotation takes effect at the
    /// next physics step. It never looks for another target; HomingShoot does that first.
    /// </summary>
    public void LaserShoot()
    {
        if (rigid is not { } r) return;
        if (AbilityQueries.Live(target)) AbilityVolley.Steer(r, transform, target!.transform.position, rotateSpeed, mSpeed);
        else
        {
            // Without this the spin from the last steering step would keep turning the bolt after
            // its target is gone.
            r.angularVelocity = 0f;
            r.velocity = AbilityQueries.Up(transform.rotation) * mSpeed;
        }
    }

    /// <summary>Steering that also picks a new target when the old one is gone.</summary>
    public void HomingShoot()
    {
        if (!AbilityQueries.Live(target)) EnemyCheck();
        LaserShoot();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isAlreadyDamage) return;
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        else if (go.CompareTag("MonsterShield"))
        {
            EffectManager.Instance?.LaserHitEffect(transform.position, null);
            gameObject.SetActive(false);
        }
        else if (go.CompareTag("Monster"))
        {
            // Set before the damage call, so a contact raised while the damage is handled is
            // already ignored.
            isAlreadyDamage = true;
            AbilityQueries.Damage(go, mDamage);
            EffectManager.Instance?.LaserHitEffect(transform.position, other);
            gameObject.SetActive(false);
        }
    }

    protected override void OnDeactivate()
    {
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.angularVelocity = 0f; }
        base.OnDeactivate();
    }
}
