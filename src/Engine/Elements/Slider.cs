/*
 * Supplies the float arithmetic and text conversion that BaseSlider<float> is built on, with
 * Fraction undoing what Lerp does over the same range.
 */
using System.Globalization;

namespace Engine.Elements;

/// <summary>A slider over a float range; the keys step a hundredth of the range.</summary>
public class Slider : BaseSlider<float>
{
    public Slider() : this(null) { }

    public Slider(string? label, float start = 0, float end = 10, SliderOrientation direction = SliderOrientation.Horizontal, float pageSize = 0)
        : base(label, start, end, direction) { this.pageSize = pageSize; }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// A range of zero width answers 0 instead of dividing by zero.
    /// </summary>
    protected override float Fraction(float a, float b, float v) => b == a ? 0 : (v - a) / (b - a);
    /// <summary>
    /// Abs keeps the direction tied to the sign of steps, even when highValue is below lowValue.
    /// </summary>
    protected override float Step(float v, int steps) => v + steps * System.MathF.Abs(highValue - lowValue) / 100f;
    protected override string Format(float v) => v.ToString("0.###", culture);
    /// <summary>
    /// The IsFinite test turns away NaN and infinity, which float.TryParse accepts.
    /// </summary>
    protected override bool TryParse(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, culture, out v) && float.IsFinite(v);
}
