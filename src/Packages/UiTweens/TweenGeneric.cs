namespace UiTweens;

/// <summary>A tween of a value of type T from _from to _to; relative unless absolute, taken from the value at set-up.</summary>
public abstract class TweenGeneric<T> : Tween
{
    public T _from = default!;
    public T _to = default!;
    public T _by = default!;
    public object? _target;

    public T From => _from;
    public T To => _to;

    public override void Init()
    {
        _target ??= gameObject;
        GenericInInit();
        if (!_isAbsolute)
        {
            T now = GetValue();
            _from = Sum(_from, now);
            _to = Sum(_to, now);
        }
        _by = Subtraction(_to, _from);
        SetValue(_bForward ? _from : _to);
        isSetUp = true;
    }

    public override void ListenUpdate(float factor) => SetValue(Sum(_from, Multiply(_by, factor)));

    public void Setting(T from, T to, Tween source)
    {
        Setting(source);
        _from = from;
        _to = to;
    }

    public abstract void SetValue(T value);
    public abstract T GetValue();
    public abstract T Sum(T a, T b);
    public abstract T Subtraction(T a, T b);
    public abstract T Multiply(T a, float f);
    public virtual void GenericInInit() { }

    /// <summary>The target's transform: its own when the target is its object or empty.</summary>
    protected Transform TargetTransform => _target switch
    {
        GameObject go => go.transform,
        Component c => c.transform,
        _ => transform,
    };
}
