namespace UiTweens;

/// <summary>Tweens the target's local euler angles (the 2D engine turns about z).</summary>
public sealed class TweenRotation : TweenGenericVector3
{
    public override void SetValue(Vector3 value) => TargetTransform.localEulerAngles = value;
    public override Vector3 GetValue() => TargetTransform.localEulerAngles;
}
