/// <summary>
/// Sizes a particle system's particles to the screen when it starts. Particles here have one size, so the
/// width multiplier sets it (the height and depth multipliers are kept for layouts that set them).
/// </summary>
public sealed class par_ScreenResize : Behaviour
{
    public ParticleSystem? ps;
    public float hSliderValueX = 1f, hSliderValueY = 1f, hSliderValueZ = 1f;

    protected override void Start() => Apply(ps ?? GetComponent<ParticleSystem>(), hSliderValueX);

    internal static void Apply(ParticleSystem? system, float multiplierX)
    {
        if (system is null) return;
        float size = multiplierX * Screen.width;
        system.startSize = new Vector2(size, size);
    }
}
