/// <summary>
/// The slow monster's area on the floor line: for 3 s it slows the hero standing in it to speed 1.5, and
/// gives back the stat move speed when the hero leaves or the area goes.
/// </summary>
public sealed class SlowArea : Behaviour
{
    public const float Lifetime = 3f, SlowSpeed = 1.5f;

    public IngamePlayer? player;
    public float remainTime, coolTime;
    SpriteRenderer? field;

    protected override void Awake() => field = gameObject.GetComponentInChildren<SpriteRenderer>(true);

    protected override void OnEnable()
    {
        player = null;
        remainTime = Lifetime;
        coolTime = 0f;
    }

    protected override void Update()
    {
        coolTime += Time.deltaTime;
        // Fades in over 0.2 s and out over the last 0.5 s, so the field's end can be seen coming.
        if (field is { } f)
        {
            float a = MathF.Min(1f, MathF.Min(coolTime / 0.2f, (remainTime - coolTime) / 0.5f));
            f.color = new Color(1f, 1f, 1f, MathF.Max(0f, a));
        }
        if (coolTime >= remainTime) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Player") || other.gameObject.GetComponent<IngamePlayer>() is not { } hero) return;
        player = hero;
        hero.speed = SlowSpeed;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Player") || player is not { } hero) return;
        hero.speed = StatManager.Instance?.MoveSpeed ?? 0f;
    }

    protected override void OnDisable()
    {
        if (player is { } hero && hero) hero.speed = StatManager.Instance?.MoveSpeed ?? 0f;
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
