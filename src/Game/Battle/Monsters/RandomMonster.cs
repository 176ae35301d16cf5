/// <summary>The random ball (kind 0): grows in three stages as it loses health and never hurts the hero.</summary>
public sealed class RandomMonster : MonsterBase
{
    /// <summary>
    /// Growth stage, 1 to 3. It scales the landing feedback and keeps a hit within the same stage
    /// from restarting the growth.
    /// </summary>
    public int mSize = 1;
    public float originColliderRadius;
    float bodyScale = 1f;
    Tweener? shake;

    protected override void Awake()
    {
        base.Awake();
        // Taken before any growth, so each stage multiplies the starting radius and growth does
        // not compound.
        originColliderRadius = circleCollider?.radius ?? 0.5f;
        bodyScale = monsterBody?.transform.localScale.X ?? 1f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (monsterBody is { } b) b.transform.localScale = new Vector3(bodyScale, bodyScale, 1f);
        mSize = 1;
    }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    protected override bool HurtsHero => false;

    public override void TakeDamage(float damage, MonsterBase? hitMonster)
    {
        // The base call comes first because the stage is picked from the health left after the
        // hit: with maxHealth 100, 60 left gives stage 2 and 20 gives stage 3.
        base.TakeDamage(damage, hitMonster);
        if (curHealth < 1f || monsterBody is not { } body) return;
        float h = curHealth, M = maxHealth;
        if (h > 0.7f * M && h <= M) mSize = 1;
        else if (h > 0.3f * M && h <= 0.7f * M) { if (mSize != 2) Grow(body, 2, 1.25f, 0.1f, 25); }
        else if (mSize != 3) Grow(body, 3, 1.5f, 0.15f, 50);
    }

    void Grow(SpriteRenderer body, int stage, float scale, float strength, int vibrato)
    {
        mSize = stage;
        var t = body.transform;
        // The previous stage's shake loops without end on this transform, so it is killed and its
        // offset cleared before new tweens start.
        Tweens.Kill(t);
        t.localPosition = Vector3.Zero;
        t.TweenScale(scale * bodyScale, 0.3f).SetEase(Ease.Linear).SetLink(this);
        // The collider takes its new size at once while the picture needs 0.3 s: a 0.5 radius
        // becomes 0.625 at stage 2 and 0.75 at stage 3.
        if (circleCollider is { } c) c.radius = originColliderRadius * scale;
        shake = t.TweenShakePosition(0.3f, new Vector2(strength, strength), vibrato, 180f, true).SetEase(Ease.Linear).SetLoops(-1).SetLink(this);
    }

    protected override void OnDisable()
    {
        if (circleCollider is { } c) c.radius = originColliderRadius;
        if (monsterBody is { } b) { Tweens.Kill(b.transform); b.transform.localPosition = Vector3.Zero; b.transform.localScale = new Vector3(bodyScale, bodyScale, 1f); }
        shake = null;
        base.OnDisable();
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.02f * mSize, 0.2f * mSize, 0.025f * mSize + 0.2f);
}
