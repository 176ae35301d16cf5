/// <summary>A plain shot that flies straight up and goes out at the ceiling or a monster, doing no damage.</summary>
public sealed class Bullet : Behaviour
{
    public Rigidbody2D? rigid;
    public float bulletSpeed = 0.3f;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        if (rigid is { } r) r.velocity = new Vector2(0f, bulletSpeed);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Ceiling") || go.CompareTag("Monster")) gameObject.SetActive(false);
    }
}
