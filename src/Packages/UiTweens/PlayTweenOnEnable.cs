namespace UiTweens;

/// <summary>Each activation of its object sets up every tween on it again and plays it forward.</summary>
public sealed class PlayTweenOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        foreach (var tween in GetComponents<Tween>())
        {
            tween.Init();
            tween.PlayForward();
        }
    }
}
