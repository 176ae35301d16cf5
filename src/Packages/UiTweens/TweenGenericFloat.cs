/*
 * Gives TweenGeneric plain float arithmetic: from 2 to 6, _by is 4 and factor 0.5 yields 4.
 */
namespace UiTweens;

/// <summary>The arithmetic of float tweens.</summary>
public abstract class TweenGenericFloat : TweenGeneric<float>
{
    public override float Sum(float a, float b) => a + b;
    public override float Subtraction(float a, float b) => a - b;
    public override float Multiply(float a, float f) => a * f;
}
