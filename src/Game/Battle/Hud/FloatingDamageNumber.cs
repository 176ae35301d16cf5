/// <summary>A pooled damage number that floats up from a hit and fades; criticals are larger and yellow.</summary>
public sealed class FloatingDamageNumber : Behaviour
{
    public const string PoolTag = "FloatingDamageNumber";
    const float Life = 0.6f;
    public TextMesh? label;
    float age;
    Vector3 start;

    protected override void Awake() => label = GetComponent<TextMesh>();

    /// <summary>Space between a ball's top and the bottom of its number, in world units.</summary>
    public const float Clearance = 0.15f;
    /// <summary>Normal hits are orange, not white, so they never read as a ball's (white) health.</summary>
    public static readonly Color NormalColor = new(1f, 0.62f, 0.25f, 1f), CriticalColor = new(1f, 0.86f, 0.1f, 1f);

    /// <summary>
    /// Shows the damage above a ball of the given radius centred at the point, when a pool for it exists
    /// (the battle scene has one). The number starts clear of the ball's top, where the ball's own health
    /// number cannot be, and rises from there.
    /// </summary>
    public static void Show(Vector3 at, float damage, bool critical, float radius = 0.5f)
    {
        if (ObjectPooler.inst is not { } pool || !pool.poolDictionary.ContainsKey(PoolTag)) return;
        float size = critical ? 44f : 32f;
        var d = ObjectPooler.SpawnFromPool<FloatingDamageNumber>(PoolTag, StartPoint(at, radius, Random.Range(-0.3f, 0.3f), size * GlyphUnits), 0f);
        if (d.label is { } l)
        {
            l.text = NumberText.Short(Math.Max(1, (int)damage));
            l.color = critical ? CriticalColor : NormalColor;
            l.fontSize = size;
        }
    }

    /// <summary>World height of one font-size step of the number's text (its template's character size).</summary>
    public const float GlyphUnits = 1f / 32f;

    /// <summary>Where a number of the given height starts: its bottom above the ball's top by the clearance.</summary>
    public static Vector3 StartPoint(Vector3 ballCentre, float radius, float nudge, float textHeight) =>
        new(ballCentre.X + nudge, ballCentre.Y + MathF.Max(0f, radius) + Clearance + textHeight * 0.5f, -5f);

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
