/// <summary>
/// The base of the pooled shots: the numbers a shooter hands over after taking a copy from the pool, the
/// rigid body and the view size; deactivation returns the copy to its pool and cancels its delayed calls.
/// </summary>
public abstract class Projectile : Behaviour
{
    public Rigidbody2D? rigid;
    public float mDamage, mSpeed, mDuration;
    public Vector2 checkSize;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        if (Camera.main is { } cam) checkSize = new Vector2(2f * cam.orthographicSize * cam.aspect, 2f * cam.orthographicSize);
    }

    public void SetInfo(float damage, float speed, float duration)
    {
        mDamage = damage;
        mSpeed = speed;
        mDuration = duration;
    }

    protected override void OnEnable() => OnActivate();
    protected override void OnDisable() => OnDeactivate();
    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);

    protected virtual void OnActivate() { }

    protected virtual void OnDeactivate()
    {
        CancelInvoke();
        ObjectPooler.ReturnToPool(gameObject);
    }
}
