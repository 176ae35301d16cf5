/// <summary>The slow spin and the pulse of a result effect, on unscaled time because the battle stands still behind it.</summary>
public sealed class ResultEffectMotion : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float spin;
    /// <summary>How far the scale swings around 1.</summary>
    public float pulse;
    float t;

    protected override void OnEnable() => t = 0f;

    protected override void Update()
    {
        t += Time.unscaledDeltaTime;
        if (spin != 0f) transform.localRotation = t * spin;
        if (pulse != 0f)
        {
            float s = 1f + pulse * MathF.Sin(t * 5f);
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
