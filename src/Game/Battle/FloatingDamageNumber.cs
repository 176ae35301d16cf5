/// <summary>A pooled damage number that floats up from a hit and fades; criticals are larger and yellow.</summary>
public sealed class FloatingDamageNumber : Behaviour
{
    public const string PoolTag = "FloatingDamageNumber";
    const float Life = 0.6f;
    public TextMesh? label;
    float age;
    Vector3 start;

    protected override void Awake() => label = GetComponent<TextMesh>();

    /// <summary>Shows the damage at the point when a pool for it exists (the battle scene has one).</summary>
    public static void Show(Vector3 at, float damage, bool critical)
    {
        if (ObjectPooler.inst is not { } pool || !pool.poolDictionary.ContainsKey(PoolTag)) return;
        var d = ObjectPooler.SpawnFromPool<FloatingDamageNumber>(PoolTag, new Vector3(at.X + Random.Range(-0.3f, 0.3f), at.Y + 1f, -5f), 0f);
        if (d.label is { } l)
        {
            l.text = NumberText.Short(Math.Max(1, (int)damage));
            l.color = critical ? new Color(1f, 0.86f, 0.1f, 1f) : Color.white;
            l.fontSize = critical ? 44f : 32f;
        }
    }

    /// <summary>A short message (evade, heal, super armour) floating up from the point.</summary>
    public static void ShowText(string text, Vector3 at, Color color)
    {
        if (ObjectPooler.inst is not { } pool || !pool.poolDictionary.ContainsKey(PoolTag)) return;
        var d = ObjectPooler.SpawnFromPool<FloatingDamageNumber>(PoolTag, new Vector3(at.X, at.Y, -5f), 0f);
        if (d.label is { } l) { l.text = text; l.color = color; l.fontSize = 36f; }
    }

    protected override void OnEnable()
    {
        age = 0f;
        start = transform.position;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float t = age / Life;
        transform.position = start + new Vector3(0f, 1.2f * (1f - (1f - t) * (1f - t)), 0f);
        if (label is { } l) l.color = new Color(l.color.r, l.color.g, l.color.b, 1f - t * t);
        if (age >= Life) gameObject.SetActive(false);
    }

    protected override void OnDisable() => ObjectPooler.ReturnToPool(gameObject);
    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
