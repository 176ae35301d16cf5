namespace UiTweens;

/// <summary>Tweens the target's local position, or its anchored position when _isAnchoredPosition is set.</summary>
public sealed class TweenPosition : TweenGenericVector3
{
    public bool _isAnchoredPosition;

    public override void SetValue(Vector3 value)
    {
        var t = TargetTransform;
        if (_isAnchoredPosition && t is RectTransform rt) rt.anchoredPosition = new Vector2(value.X, value.Y);
        else t.localPosition = value;
    }

    public override Vector3 GetValue() => TargetTransform.localPosition;
}
