/// <summary>
/// The level-4 B shotgun's grenade: lobbed towards the middle of the arena, bouncing on the floor faster
/// each time, it blows up on the first monster it touches or 1.5 s after it first lands, hurting every
/// monster within 3 units.
/// </summary>
public sealed class Projectile_ShotGun_UltB_Grenade : Projectile
{
    public const string PoolTag = "Projectile_ShotGun_UltB_Grenade";
    const float FuseSeconds = 1.5f, BlastRadius = 3f, Bounce = 0.55f, Radius = 0.28f;

    public bool isHitFloor;

    readonly Collider2D[] blast = new Collider2D[64];
    bool resting;

    protected override void OnActivate()
    {
        resting = false;
        if (rigid is { } r) r.gravityScale = 1f;
    }

    /// <summary>Throws the grenade up at mSpeed and 3 to 4 sideways towards the arena's middle.</summary>
    public void RandomShot(Vector3 playerPos)
    {
        float r = Random.Range(3f, 4f);
        bool left = playerPos.X < 0f;
        if (rigid is { } body)
        {
            body.velocity = new Vector2(left ? r : -r, mSpeed);
            body.angularVelocity = left ? 125f : -125f;
        }
        AudioManager.Instance?.PlaySfx(Sfx.ShotGun_UltB_GrenadeShot, 1f);
    }

    // The grenade meets no floor or wall in the collision matrix, so it finds them itself.
    protected override void FixedUpdate()
    {
        if (rigid is not { } r) return;
        var p = r.position;
        var v = r.velocity;
        float floor = InGameSceneBuilder.FloorY + Radius;
        if (!resting && p.Y <= floor && v.Y < 0f)
        {
            r.position = new Vector2(p.X, floor);
            v.Y = -v.Y * Bounce;
            HitFloor(ref v);
            if (v.Y < 0.6f) { v.Y = 0f; resting = true; r.gravityScale = 0f; }
        }
        if (resting) v.X *= 0.97f;
        if (GameManager.Instance is { } gm)
        {
            float left = (gm.leftWall?.transform.position.X ?? -9f) + 0.5f + Radius;
            float right = (gm.rightWall?.transform.position.X ?? 9f) - 0.5f - Radius;
            if ((p.X < left && v.X < 0f) || (p.X > right && v.X > 0f)) v.X = -v.X;
        }
        r.velocity = v;
    }

    void HitFloor(ref Vector2 v)
    {
        if (!isHitFloor)
        {
            isHitFloor = true;
            StartCoroutine(DelaySplashAttack());
        }
        float push = Random.Range(1f, 2f);
        v.X += v.X > 0f ? push : -push;
    }

    public IEnumerator DelaySplashAttack()
    {
        yield return new WaitForSeconds(FuseSeconds);
        SplashAttack();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag("Monster")) SplashAttack();
    }

    /// <summary>The blast: the grenade goes back to its pool and every monster within reach takes its damage.</summary>
    public void SplashAttack()
    {
        if (!gameObject.activeSelf) return;
        var at = transform.position;
        gameObject.SetActive(false);
        EffectManager.Instance?.ShotGunHitEffect_UltB(at);
        AudioManager.Instance?.PlaySfx(Sfx.ShotGun_UltB_GrenadeBomb, 1f);
        CameraShake.main?.Shake(new ShakePreset(0.25f, 0.15f, 25f));
        int n = Physics2D.OverlapCircleNonAlloc(new Vector2(at.X, at.Y), BlastRadius, blast, (1 << LayerMask.Layer(BattleLayers.Monster)));
        for (int i = 0; i < n; i++)
            if (blast[i] is { } c && c && c.gameObject.GetComponent<IDamageable>() is { } m) m.TakeDamage(mDamage, null);
    }

    protected override void OnDeactivate()
    {
        isHitFloor = false;
        StopAllCoroutines();
        base.OnDeactivate();
    }
}
