namespace UiTweens;

/// <summary>
/// Fades every active graphic on its own object and below: each keeps its colour and takes the tweened
/// value times the alpha it had at set-up.
/// </summary>
public sealed class UITweenColorAlpha : TweenGenericFloat
{
    public float _alpha;
    public readonly List<(Graphic graphic, float alpha)> _list = new();

    public override void GenericInInit()
    {
        _list.Clear();
        foreach (var g in GetComponentsInChildren<Graphic>(false)) _list.Add((g, g.color.a));
    }

    public override void SetValue(float value)
    {
        _alpha = value;
        for (int i = 0; i < _list.Count; i++)
        {
            var (g, origin) = _list[i];
            if (!g) continue;
            var c = g.color;
            g.color = new Color(c.r, c.g, c.b, value * origin);
        }
    }

    public override float GetValue() => _alpha;
}
