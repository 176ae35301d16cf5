/// <summary>The dissolve-out of a field object: every listed renderer fades to nothing together, then the callback runs.</summary>
public sealed class DissolveFinish : Behaviour
{
    public Transform? baseParent;
    public readonly List<SpriteRenderer> targetList = new();
    public float dissolveTime = 1f;

    public void Finish(Action? callback)
    {
        var seq = Tweens.Sequence();
        foreach (var r in targetList) seq.Join(r.TweenFade(0f, dissolveTime));
        seq.OnComplete(() => callback?.Invoke());
        seq.Restart(true);
    }
}
