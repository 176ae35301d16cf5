/// <summary>
/// The shield monster's barricade (a pick or a shovel look): dropped from above, it hurts the hero it lands
/// on, then stands as an obstacle that shoves the hero away until its lifetime is up and it shrinks away.
/// </summary>
public sealed class Barricade : Behaviour
{
    /// <summary>The drop clip: the picture falls from DropHeight onto the barricade in DropSeconds.</summary>
    public const float DropSeconds = 0.3f, DropHeight = 7f;

    public float mDamage, remainTime, coolTime;
    public bool isAttack;
    /// <summary>The picture, which the drop moves; the collider stays where the barricade lands.</summary>
    public Transform? look;
    bool exiting;

    protected override void OnEnable()
    {
        HazardMotion.GrowIn(this);
        coolTime = 0f;
        exiting = false;
        A_DropAttackStart();
        if (look is { } l)
        {
            l.localPosition = new Vector3(0f, DropHeight, 0f);
            l.TweenLocalMoveY(0f, DropSeconds).SetEase(Ease.InQuad).SetLink(this);
        }
        Invoke(nameof(A_DropAttackEnd), DropSeconds);
    }

    public void A_DropAttackStart() => isAttack = true;

    public void A_DropAttackEnd()
    {
        isAttack = false;
        AudioManager.Instance?.PlaySfx(Sfx.ShieldSpecialSkill, 1f);
        CameraShake.main?.Shake(new ShakePreset(0.15f, 0.08f, 25f));
    }

    protected override void Update()
    {
        coolTime += Time.deltaTime;
        if (coolTime >= remainTime && !exiting) Exit();
    }

    public void Exit()
    {
        exiting = true;
        HazardMotion.ShrinkAway(this);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var go = collision.gameObject;
        if (!go.CompareTag("Player")) return;
        if (isAttack && go.GetComponent<IDamageable>() is { } hero) hero.TakeDamage(mDamage, null);
        bool left = go.transform.position.X < transform.position.X;
        Log.Info(left ? "barricade: hero pushed left" : "barricade: hero pushed right");
        var push = new Vector2(left ? -2f : 2f, 0f);
        if (go.GetComponent<IngamePlayer>() is { } player) player.Push(push);
        else go.GetComponent<Rigidbody2D>()?.AddForce(push, ForceMode2D.Impulse);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        if (look is { } l) { Tweens.Kill(l); l.localPosition = Vector3.Zero; }
        HazardMotion.Park(this);
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
