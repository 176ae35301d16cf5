/// <summary>
/// Sizes a particle system's particles to the screen when it starts: with separate axes, the width follows
/// hSliderValueX × the screen's width and the height hSliderValueY × its height (particles are flat, so the
/// depth multiplier is kept only for layouts that set it).
/// </summary>
public sealed class par_ScreenResize : Behaviour
{
    public ParticleSystem? ps;
    public float hSliderValueX = 1f, hSliderValueY = 1f, hSliderValueZ = 1f;

    protected override void Start() => Apply(ps ?? GetComponent<ParticleSystem>(), hSliderValueX, hSliderValueY);

    internal static void Apply(ParticleSystem? system, float multiplierX, float multiplierY)
    {
        if (system is null) return;
        system.startSize3D = true;
        system.startSizeMultiplier = new Vector2(multiplierX * Screen.width, multiplierY * Screen.height);
    }
}
