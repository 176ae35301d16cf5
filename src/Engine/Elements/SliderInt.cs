using System;
using System.Globalization;

namespace Engine.Elements;

/// <summary>A slider over a range of whole numbers; the keys step one.</summary>
public class SliderInt : BaseSlider<int>
{
    public SliderInt() : this(null) { }

    public SliderInt(string? label, int start = 0, int end = 10, SliderOrientation direction = SliderOrientation.Horizontal, float pageSize = 0)
        : base(label, start, end, direction) { this.pageSize = pageSize; }

    protected override int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t);
    protected override float Fraction(int a, int b, int v) => b == a ? 0 : (float)(((double)v - a) / ((double)b - a));
    // Saturates instead of wrapping at the ends of the int range; the slider clamps to its own range anyway.
    protected override int Step(int v, int steps) => (int)Math.Clamp((long)v + steps, int.MinValue, int.MaxValue);
    protected override string Format(int v) => v.ToString(culture);
    protected override bool TryParse(string text, out int v) => int.TryParse(text, NumberStyles.Integer, culture, out v);
}
