/*
 * Gives TweenGeneric its colour arithmetic, alpha included, with no clamping here: going from 1 to
 * 0.25 makes a _by of -0.75.
 */
namespace UiTweens;

/// <summary>The arithmetic of colour tweens, channel by channel.</summary>
public abstract class TweenGenericColor : TweenGeneric<Color>
{
    public override Color Sum(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public override Color Subtraction(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public override Color Multiply(Color a, float f) => new(a.r * f, a.g * f, a.b * f, a.a * f);
}
