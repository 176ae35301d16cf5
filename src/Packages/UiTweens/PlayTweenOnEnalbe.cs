namespace UiTweens;

/// <summary>The same as PlayTweenOnEnable under the name older layouts use.</summary>
public sealed class PlayTweenOnEnalbe : Behaviour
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
