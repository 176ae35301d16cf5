/*
 * Gives TweenGeneric component-wise vector arithmetic; euler angles use it too, so 350 to 10
 * passes through 180.
 */
namespace UiTweens;

/// <summary>The arithmetic of 3D-vector tweens.</summary>
public abstract class TweenGenericVector3 : TweenGeneric<Vector3>
{
    public override Vector3 Sum(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtraction(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Multiply(Vector3 a, float f) => a * f;
}
