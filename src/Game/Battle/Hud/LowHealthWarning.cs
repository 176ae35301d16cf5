/// <summary>
/// The low-health warning: below a share of the hero's health the screen's edges pulse red. Only the
/// edges: the arena stays in full view exactly when the player needs to see it. The frame takes no taps.
/// </summary>
public sealed class LowHealthWarning : Behaviour
{
    /// <summary>Health share at or below which the warning shows.</summary>
    public const float Threshold = 0.3f;
    const float PulseSeconds = 0.9f, LowAlpha = 0.35f, HighAlpha = 0.85f;

    public GameManager? gm;
    public RawImage? frame;
    float phase;

    /// <summary>Builds the hidden frame on the battle canvas, under everything else drawn there.</summary>
    public static LowHealthWarning Build(RectTransform canvas, GameManager gm)
    {
        var raw = UiKit.Node("Low Health", canvas).gameObject.AddComponent<RawImage>();
        raw.rectTransform.Stretch();
        raw.texture = HudArt.DangerEdges;
        raw.raycastTarget = false;
        raw.transform.SetAsFirstSibling();
        var warning = raw.gameObject.AddComponent<LowHealthWarning>();
        warning.gm = gm;
        warning.frame = raw;
        raw.enabled = false;
        return warning;
    }

    /// <summary>Whether the hero's health calls for the warning.</summary>
    public static bool IsLow(float current, float max) => max > 0f && current > 0f && current <= max * Threshold;

    protected override void Update()
    {
        if (frame is not { } f) return;
        bool show = gm is { player: { } p } && p && IsLow(p.curHealth, p.maxHealth);
        if (f.enabled != show) { f.enabled = show; phase = 0f; }
        if (!show) return;
        phase += Time.unscaledDeltaTime / PulseSeconds;
        float wave = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        var c = f.color;
        f.color = new Color(c.r, c.g, c.b, LowAlpha + (HighAlpha - LowAlpha) * wave);
    }
}
