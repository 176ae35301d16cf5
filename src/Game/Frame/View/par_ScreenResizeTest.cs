/// <summary>Like par_ScreenResize, but applied again every frame (for trying sizes while the screen changes).</summary>
public sealed class par_ScreenResizeTest : Behaviour
{
    public ParticleSystem? ps;
    public float hSliderValueX = 1f, hSliderValueY = 1f, hSliderValueZ = 1f;

    protected override void Awake() => par_ScreenResize.Apply(ps ?? GetComponent<ParticleSystem>(), hSliderValueX, hSliderValueY);
    protected override void Update() => par_ScreenResize.Apply(ps ?? GetComponent<ParticleSystem>(), hSliderValueX, hSliderValueY);
}
