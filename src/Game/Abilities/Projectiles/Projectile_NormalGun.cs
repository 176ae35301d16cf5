/// <summary>
/// The gun's bullet: flies straight up (spreading sideways to its place in the row over its first 0.2 s)
/// or slanted, hits one monster and ends; with the level-4 A branch a hit throws a sideways follow-up.
/// </summary>
public sealed class Projectile_NormalGun : Projectile
{
    public const string PoolTag = "NormalGun";
    const float SpreadSeconds = 0.2f;

    public SpriteRenderer? spriteRenderer;
    public Sprite?[] sprites = new Sprite?[2];
    public TrailRenderer? trail;
    public bool isAlreadyDamage;
    public float interval = 0.45f;
    public bool isUltA;
    public float ultA_Damage;
    public GameObject? ultA_targetMonster;
    public readonly float[] leftAndRight = { -1f, 1f };
    public bool isBulletParty;

    float spreadLeft, spreadTargetX;

    protected override void OnActivate()
    {
        if (rigid is { } r) r.velocity = Vector2.Zero;
        ultA_targetMonster = null;
        isAlreadyDamage = false;
        isUltA = false;
        spreadLeft = 0f;
        trail?.Clear();
    }

    public void Skill_UltA(float ultValueA)
    {
        isUltA = true;
        ultA_Damage = ultValueA;
    }

    /// <summary>Straight up; the x moves over 0.2 s to the bullet's place in a row of n.</summary>
    public void StraightShoot(int projectileCount, int index)
    {
        transform.rotation = 0f;
        float offset = projectileCount % 2 == 1
            ? interval * ((projectileCount - 1) / 2 - index)
            : interval * (projectileCount / 2 - index) - 0.5f * interval;
        spreadTargetX = transform.position.X + offset;
        spreadLeft = SpreadSeconds;
        if (rigid is { } r) r.velocity = new Vector2(offset / SpreadSeconds, mSpeed);
    }

    /// <summary>Turns the bullet into its place of a fan of countLevel over angle degrees and pushes it along its up.</summary>
    public void SpreadShot(int countLevel, int index, float angle)
    {
        float z = ((transform.rotation % 360f) + 360f) % 360f;
        transform.rotation = z + angle / countLevel * index - (angle / 2f - angle / countLevel / 2f);
        if (rigid is { } r) r.velocity = Up(transform.rotation) * mSpeed;
    }

    /// <summary>The follow-up: turned a quarter left (0) or right (1) and flown along its new up.</summary>
    public void UltA_Shot(int randVec)
    {
        transform.rotation = leftAndRight[randVec] * -90f;
        if (rigid is { } r) r.velocity = Up(transform.rotation) * mSpeed;
    }

    public void SetColor(bool isbulletUpgrade)
    {
        isBulletParty = isbulletUpgrade;
        if (spriteRenderer is { } s) s.sprite = sprites[isbulletUpgrade ? 1 : 0];
    }

    /// <summary>The direction a sprite turned by the angle (degrees, anticlockwise) points its top to.</summary>
    public static Vector2 Up(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    protected override void FixedUpdate()
    {
        if (spreadLeft > 0f)
        {
            spreadLeft -= Time.fixedDeltaTime;
            if (spreadLeft <= 0f && rigid is { } r)
            {
                r.velocity = new Vector2(0f, r.velocity.Y);
                r.position = new Vector2(spreadTargetX, r.position.Y);
            }
        }
        // A bullet that left the arena without reaching the ceiling (a follow-up flying sideways) ends too.
        var p = transform.position;
        if (GameManager.Instance is { } gm && (p.X < gm.ArenaLeft - 2f || p.X > gm.ArenaRight + 2f || p.Y > gm.ArenaTop + 4f || p.Y < -12f))
            gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling")) gameObject.SetActive(false);
        if (ReferenceEquals(go, ultA_targetMonster) || isAlreadyDamage) return;
        if (go.CompareTag("MonsterShield"))
        {
            EffectManager.Instance?.GunHitEffect(transform.position, null);
            if (isUltA) FollowUp(go);
            isAlreadyDamage = true;
            gameObject.SetActive(false);
        }
        else if (go.CompareTag("Monster") && go.GetComponent<IDamageable>() is { } target)
        {
            target.TakeDamage(mDamage, null);
            isAlreadyDamage = true;
            EffectManager.Instance?.GunHitEffect(transform.position, null);
            if (isUltA) FollowUp(go);
            gameObject.SetActive(false);
        }
    }

    void FollowUp(GameObject hit)
    {
        var b = ObjectPooler.SpawnFromPool<Projectile_NormalGun>(PoolTag, transform.position, 0f);
        b.SetInfo(ultA_Damage * mDamage, mSpeed, 0f);
        b.ultA_targetMonster = hit;
        b.SetColor(isBulletParty);
        b.UltA_Shot(transform.position.X < hit.transform.position.X ? 0 : 1);
    }
}
