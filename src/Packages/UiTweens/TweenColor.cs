namespace UiTweens;

/// <summary>
/// Tweens one colour into every graphic on the target and, with IncludeChildren, every active one below it.
/// The graphics are collected at set-up.
/// </summary>
public sealed class TweenColor : TweenGenericColor
{
    public Color _color = Color.white;
    public bool IncludeChildren = true;
    public readonly List<(Graphic graphic, Color origin)> _list = new();

    public override void GenericInInit()
    {
        _list.Clear();
        var root = TargetTransform.gameObject;
        foreach (var g in root.GetComponents<Graphic>()) _list.Add((g, g.color));
        if (!IncludeChildren) return;
        foreach (var g in root.GetComponentsInChildren<Graphic>(false))
            if (g.gameObject != root) _list.Add((g, g.color));
    }

    public override void SetValue(Color value)
    {
        _color = value;
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].graphic) _list[i].graphic.color = value;
    }

    public override Color GetValue() => _color;
}
