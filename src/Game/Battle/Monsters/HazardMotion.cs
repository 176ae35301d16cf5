/// <summary>The hazards' shared scale steps: the grow-in on activation and the shrink-and-vanish of a timed exit.</summary>
public static class HazardMotion
{
    /// <summary>From 0.1 to 1.5 in 0.5 s, out-back.</summary>
    public static void GrowIn(Behaviour owner)
    {
        var t = owner.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        t.TweenScale(1.5f, 0.5f).SetEase(Ease.OutBack).SetLink(owner);
    }

    /// <summary>To 0.01 in 0.2 s (linear), then the object is switched off, which returns it to the pool.</summary>
    public static void ShrinkAway(Behaviour owner)
    {
        var t = owner.transform;
        var go = owner.gameObject;
        Tweens.Kill(t);
        t.TweenScale(0.01f, 0.2f).SetEase(Ease.Linear).SetLink(owner).OnComplete(() => go.SetActive(false));
    }

    /// <summary>The scale a timed hazard is left at in the pool.</summary>
    public static void Park(Behaviour owner)
    {
        Tweens.Kill(owner.transform);
        owner.transform.localScale = new Vector3(0.01f, 0.01f, 0f);
    }
}
