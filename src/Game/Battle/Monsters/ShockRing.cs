/// <summary>The stomp's landing: a flat ring on the floor line that widens and fades in 0.5 s, then goes back to the pool.</summary>
public sealed class ShockRing : Behaviour
{
    public const string PoolTag = "StompShock";
    const float Seconds = 0.5f;

    SpriteRenderer? ring;
    float age;

    protected override void Awake() => ring = gameObject.GetComponentInChildren<SpriteRenderer>(true);

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += Time.deltaTime;
        float t = MathF.Min(1f, age / Seconds);
        if (ring is { } r)
        {
            float s = 1f + 5f * t;
            r.transform.localScale = new Vector3(s, s * 0.3f, 1f);
            r.color = new Color(1f, 0.85f, 0.5f, 1f - t);
        }
        if (t >= 1f) gameObject.SetActive(false);
    }

    protected override void OnDisable() => ObjectPooler.ReturnToPool(gameObject);

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
