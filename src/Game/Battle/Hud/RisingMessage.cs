/// <summary>
/// A pooled message over the hero: back to full size when it shows, it rises one world unit over a second
/// of battle time (it stands still while the battle is halted) and then hides, which hands it back to its
/// pool. Each kind says how it grows and fades.
/// </summary>
public abstract class RisingMessage : Behaviour
{
    public const float Life = 1f, Rise = 1f;
    protected float age;
    Vector3 start, baseScale = Vector3.One;
    bool scaleRead;

    protected override void Awake()
    {
        baseScale = transform.localScale;
        scaleRead = true;
    }

    protected override void OnEnable()
    {
        if (!scaleRead) { baseScale = transform.localScale; scaleRead = true; }
        age = 0f;
        start = transform.position;
        transform.localScale = baseScale;
        Show(0f);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float t = MathF.Min(age / Life, 1f);
        transform.position = start + new Vector3(0f, Rise * t, 0f);
        float s = ScaleAt(age);
        transform.localScale = new Vector3(baseScale.X * s, baseScale.Y * s, baseScale.Z);
        Show(age);
        if (age >= Life) gameObject.SetActive(false);
    }

    /// <summary>The size at an age, as a multiple of the template's.</summary>
    protected abstract float ScaleAt(float age);

    /// <summary>Applies the colour or fade of the age.</summary>
    protected virtual void Show(float age) { }

    /// <summary>The text's alpha: full for 0.7 s, then a linear fade to nothing over the last 0.3 s.</summary>
    public static float FadeAt(float age) => age <= 0.7f ? 1f : MathF.Max(0f, 1f - (age - 0.7f) / 0.3f);

    /// <summary>Growth to 1.5 times over the whole life.</summary>
    public static float GrowAt(float age) => 1f + 0.5f * MathF.Min(age / Life, 1f);

    protected override void OnDisable() => ObjectPooler.ReturnToPool(gameObject);
    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
