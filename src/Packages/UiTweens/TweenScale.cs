namespace UiTweens;

/// <summary>Tweens the target's local scale; each activation of its object starts it at the from scale.</summary>
public sealed class TweenScale : TweenGenericVector3
{
    protected override void OnEnable()
    {
        if (!enablingForPlay && isSetUp) SetValue(_from);
    }

    public override void SetValue(Vector3 value) => TargetTransform.localScale = value;
    public override Vector3 GetValue() => TargetTransform.localScale;

    public object? GetTarget() => _target;
    public void SetTarget(object target) => _target = target;

    /// <summary>An absolute scale press: from and to as given, over seconds, played by its owner only.</summary>
    public void Configure(Vector3 from, Vector3 to, float seconds)
    {
        _from = from;
        _to = to;
        _totalTime = seconds;
        _isAbsolute = true;
        _isPlayOnStart = false;
    }
}
