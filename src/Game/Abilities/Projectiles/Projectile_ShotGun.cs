/// <summary>
/// A shotgun pellet: leaves in its place of the fan, lives 0.2 s (a level-4 A pellet until it hits), hits
/// one monster, or every monster it passes through when it penetrates.
/// </summary>
public sealed class Projectile_ShotGun : Projectile
{
    public const string PoolTag = "ShotGun", UltAPoolTag = "ShotGun_UltA";
    const float LifeSeconds = 0.2f;

    public float SpreadAngle = 0.01f;
    public bool isAlreadyDamage;
    public bool isPenetrate;
    public bool isUltA;
    public TrailRenderer? trail;

    protected override void OnActivate()
    {
        if (rigid is { } r) r.velocity = Vector2.Zero;
        isAlreadyDamage = false;
        trail?.Clear();
    }

    public void Skill_UltA() => isUltA = true;

    /// <summary>Turns the pellet to its place among countLevel over SpreadAngle and pushes it along its up.</summary>
    public void SpreadShoot(int countLevel, int index, bool isUpgrade)
    {
        if (!isUltA) Invoke(nameof(Exit), LifeSeconds);
        isPenetrate = isUpgrade;
        float z = ((transform.rotation % 360f) + 360f) % 360f;
        transform.rotation = (z + SpreadAngle / countLevel * index - (SpreadAngle / 2f - SpreadAngle / countLevel / 2f)) / 2f;
        rigid?.AddForce(Projectile_NormalGun.Up(transform.rotation) * mSpeed, ForceMode2D.Impulse);
    }

    /// <summary>The end of an ordinary pellet's life, 0.2 s of game time after launch (cancelled by its deactivation).</summary>
    public void Exit() => gameObject.SetActive(false);

    protected override void FixedUpdate()
    {
        // A lasting pellet that left the arena sideways ends there.
        var p = transform.position;
        if (GameManager.Instance is { } gm && (p.X < gm.ArenaLeft - 2f || p.X > gm.ArenaRight + 2f || p.Y > gm.ArenaTop + 4f))
            gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isAlreadyDamage) return;
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) { gameObject.SetActive(false); return; }
        if (go.CompareTag("MonsterShield")) EffectManager.Instance?.GunHitEffect(transform.position, other);
        else if (go.CompareTag("Monster") && go.GetComponent<IDamageable>() is { } target)
        {
            target.TakeDamage(mDamage, null);
            EffectManager.Instance?.GunHitEffect(transform.position, null);
        }
        else return;
        if (isPenetrate) return;
        isAlreadyDamage = true;
        gameObject.SetActive(false);
    }
}
