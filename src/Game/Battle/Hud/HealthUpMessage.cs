/// <summary>The healed amount ("+120") in green over the hero; grows as it rises and fades at the end.</summary>
public sealed class HealthUpMessage : RisingMessage
{
    public const string PoolTag = "HealthUpMessage";
    public static readonly Color Tint = new(0f, 1f, 0f, 1f);
    public TextMesh? hpText;

    protected override void Awake()
    {
        base.Awake();
        hpText ??= GetComponentInChildren<TextMesh>(true);
        if (hpText is { } t) t.color = Tint;
    }

    /// <summary>"+" and the short form of the healed amount, its fraction dropped.</summary>
    public void SetText(float healAmount)
    {
        if (hpText is { } t) t.text = "+" + NumberText.Short((int)healAmount);
    }

    protected override float ScaleAt(float age) => GrowAt(age);

    protected override void Show(float age)
    {
        if (hpText is { } t) t.color = new Color(Tint.r, Tint.g, Tint.b, FadeAt(age));
    }
}
