/// <summary>A slider and a second one that trails it (over one second when asked), as gauges show a loss.</summary>
public sealed class SliderFollow : Behaviour
{
    public Slider? slider;
    public Slider? followSlider;

    public void SetValue(float value, bool isFollow)
    {
        if (slider is not null) slider.value = value;
        if (followSlider is null) return;
        Tweens.Kill(followSlider, false);
        if (isFollow) Tweens.To(() => followSlider.value, v => followSlider.value = v, value, 1f).SetTarget(followSlider);
        else followSlider.value = value;
    }
}
