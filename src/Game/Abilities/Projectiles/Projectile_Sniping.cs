/// <summary>
/// A sniper's scope: it finds the monster with the most health on screen, stands on it, jitters and settles,
/// zooms in and fires; a target lost meanwhile takes no damage, but the shot still goes off where the scope is.
/// </summary>
public sealed class Projectile_Sniping : PooledPiece
{
    public const string ShotTweenId = "Shot";

    public float mDamage;
    public GameObject? target;
    /// <summary>
    /// isSnippingComplete turns true as soon as a target is locked, before the shot; isShoot turns
    /// true only once the shot has gone off.
    /// </summary>
    public bool isSnippingComplete, isShoot;
    public Vector2 checkSize;
    public SpriteRenderer? scopeSprite, scopeAlphaSprite;
    /// <summary>
    /// Index 0 is the sprite while aiming, index 1 the one shown from the zoom onwards.
    /// </summary>
    public Sprite?[] scopes = new Sprite?[2];
    public readonly float[] leftAndRight = { -1f, 1f }, upAndDown = { -1f, 1f };
    public bool isUltA;

    protected override void Awake() => checkSize = AbilityQueries.ViewSize();

    protected override void OnActivate()
    {
        target = null;
        isSnippingComplete = isShoot = false;
        isUltA = false;
        transform.rotation = 0f;
        if (scopeSprite is { } s)
        {
            // A move left over from the last use would drag the scope off centre again after the
            // reset below.
            Tweens.Kill(s.transform);
            s.transform.localPosition = Vector3.Zero;
            s.sprite = scopes[0];
        }
        scopeAlphaSprite?.gameObject.SetActive(true);
        transform.localScale = new Vector3(2f, 2f, 1f);
    }

    protected override void OnDeactivate()
    {
        isSnippingComplete = false;
        Tweens.KillById(ShotTweenId);
    }

    public void Skill_UltA() => isUltA = true;
    public void SetInfo(float damage) => mDamage = damage;
    public bool GetSnippingComplete() => isSnippingComplete;

    protected override void FixedUpdate() => CheckTarget();

    public void CheckTarget()
    {
        // Once locked, the scope never searches again, even if its target is lost. It follows the
        // target until the shot, and stays where it is if the target has been destroyed.
        if ((target is { } t && t && t.activeInHierarchy) || isSnippingComplete)
        {
            if (!isShoot && target is { } keep && keep) transform.position = keep.transform.position;
            return;
        }
        int n = AbilityQueries.Screen(checkSize);
        if (n == 0) return;
        Collider2D? best = null;
        float most = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = AbilityQueries.Hit(i);
            // With >= a tie goes to the later hit: healths of 30, 80 and 80 pick the third
            // monster.
            if (c.GetComponent<MonsterBase>() is { } m && m.curHealth >= most) { most = m.curHealth; best = c; }
        }
        if (best is null) return;
        target = best.gameObject;
        StartCoroutine(SnippingShot(target));
        // Blocks the search in later physics steps, so one activation starts one shot.
        isSnippingComplete = true;
    }

    /// <summary>
    /// Damage falls 0.6 s after the lock, with or without a scope sprite: 0.3 s of jitter and
    /// settling, then 0.3 s of zoom. The object switches itself off 0.1 s later.
    /// </summary>
    public IEnumerator SnippingShot(GameObject targetMonster)
    {
        AbilityQueries.Sfx(Sfx.SnipingReady, 0.5f);
        float x = leftAndRight[Random.Range(0, 2)], y = upAndDown[Random.Range(0, 2)];
        if (scopeSprite is { } s)
        {
            var t = s.transform;
            // The jitter goes to one random diagonal, then less far to the opposite one: x = 1, y
            // = -1 gives (-0.5, 0.5), then about (0.33, -0.33), then the centre.
            t.TweenLocalMove(new Vector3(-x / 2f, -y / 2f, 0f), 0.1f).SetEase(Ease.Linear);
            yield return new WaitForSeconds(0.1f);
            t.TweenLocalMove(new Vector3(x / 3f, y / 3f, 0f), 0.1f).SetEase(Ease.Linear);
            yield return new WaitForSeconds(0.1f);
            t.TweenLocalMove(Vector3.Zero, 0.1f).SetEase(Ease.Linear);
        }
        else yield return new WaitForSeconds(0.2f);
        yield return new WaitForSeconds(0.1f);
        // Zooms in from the scale of 2 set on activation; the id lets OnDeactivate kill this
        // tween.
        transform.TweenScale(1.5f, 0.1f).SetEase(Ease.Linear).SetId(ShotTweenId);
        scopeAlphaSprite?.gameObject.SetActive(false);
        if (scopeSprite is { } fire) fire.sprite = scopes[1];
        yield return new WaitForSeconds(0.3f);
        if (isUltA) EffectManager.Instance?.SnippingHitEffect_UltA(transform.position);
        // The target was chosen 0.6 s ago and may have died since, so it is checked again before
        // the damage.
        if (AbilityQueries.Live(targetMonster)) AbilityQueries.Damage(targetMonster, mDamage);
        CameraShake.main?.ShakeExplosion();
        if (!isUltA) EffectManager.Instance?.SnippingHitEffect(transform.position);
        AbilityQueries.Sfx(Sfx.SnipingShoot, 0.5f);
        // Stops the following, so the scope holds still for its last 0.1 s.
        isShoot = true;
        yield return new WaitForSeconds(0.1f);
        gameObject.SetActive(false);
    }
}
