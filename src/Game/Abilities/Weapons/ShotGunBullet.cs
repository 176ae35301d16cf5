/// <summary>A pellet tossed up with a random sideways kick; it goes back to its pool when it goes out.</summary>
public sealed class ShotGunBullet : Behaviour
{
    public Rigidbody2D? rigid;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    protected override void OnEnable() =>
        rigid?.AddForce(new Vector2(Random.Range(-1f, 1f), Random.Range(10f, 11f)), ForceMode2D.Impulse);

    protected override void OnDisable()
    {
        CancelInvoke();
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
