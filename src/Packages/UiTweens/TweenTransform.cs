namespace UiTweens;

/// <summary>
/// Moves, turns and scales its own object from one transform's pose to another's: at set-up it adds a
/// position, a rotation and a scale tween that share its timing and play with it.
/// </summary>
public sealed class TweenTransform : Tween
{
    public Transform? _from, _to;
    public TweenPosition? position;
    public TweenRotation? rotation;
    public TweenScale? scale;

    public override void Init()
    {
        isSetUp = true;
        if (_from is null || _to is null || !_from || !_to)
        {
            Log.Warning($"TweenTransform on \"{gameObject.name}\": from and to transforms are both needed; nothing is added");
            return;
        }
        position ??= gameObject.AddComponent<TweenPosition>();
        rotation ??= gameObject.AddComponent<TweenRotation>();
        scale ??= gameObject.AddComponent<TweenScale>();
        position.Setting(_from.position, _to.position, this);
        rotation.Setting(_from.eulerAngles, _to.eulerAngles, this);
        scale.Setting(_from.localScale, _to.localScale, this);
        position._isPlayOnStart = rotation._isPlayOnStart = scale._isPlayOnStart = _isPlayOnStart;
    }
}
