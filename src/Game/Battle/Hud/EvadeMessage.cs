/// <summary>"Evade!" in magenta over the hero when a hit misses; grows as it rises and fades at the end.</summary>
public sealed class EvadeMessage : RisingMessage
{
    public const string PoolTag = "EvadeMessage";
    public static readonly Color Tint = new(1f, 0f, 1f, 1f);
    public TextMesh? evadeText;

    protected override void Awake()
    {
        base.Awake();
        evadeText ??= GetComponentInChildren<TextMesh>(true);
        if (evadeText is { } t) { t.text = "Evade!"; t.color = Tint; }
    }

    protected override float ScaleAt(float age) => GrowAt(age);

    protected override void Show(float age)
    {
        if (evadeText is { } t) t.color = new Color(Tint.r, Tint.g, Tint.b, FadeAt(age));
    }
}
