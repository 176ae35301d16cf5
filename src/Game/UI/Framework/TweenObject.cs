/// <summary>
/// Show, hide and idle animations of an object as data: five lists of steps, one per moment (creation,
/// activation, first frame, hiding, destruction). A list plays as one sequence of steps side by side, each
/// after its own delay. Only the earliest moment that has steps plays by itself; hiding and destruction
/// play through the SetActive and Destroy extensions. Building any list's sequence cancels the running one.
/// Set the lists inside a construction scope so they are in place when the component wakes.
/// </summary>
public class TweenObject : Behaviour
{
    public bool activeAwake, activeOnEnable, activeStart, activeOnDisable, activeDestroy;
    /// <summary>The sequences run on unscaled time, so they play while the game is halted.</summary>
    public bool isIndependentUpdate;
    public bool setLoop;
    public int loopCount = -1;
    public LoopType loopType = LoopType.Incremental;
    public Tween? tween;
    public List<TweenInfo> awakeTweens = new(), onEnableTweens = new(), startTweens = new(), onDisableTweens = new();
    public readonly UIEvent onDisableEvent = new();
    public List<TweenInfo> destroyTweens = new();
    public readonly UIEvent onDestroyEvent = new();

    protected override void Awake()
    {
        if (activeAwake) OnAwakeTween().Play();
    }

    protected override void OnEnable()
    {
        if (activeOnEnable && awakeTweens.Count == 0) OnEnableTween().Play();
    }

    protected override void Start()
    {
        if (activeStart && awakeTweens.Count == 0 && onEnableTweens.Count == 0) OnStartTween().Play();
    }

    public virtual Sequence OnAwakeTween() => BuildSequence(awakeTweens, true);

    public virtual Sequence OnEnableTween() => BuildSequence(onEnableTweens, true);

    public virtual Sequence OnStartTween() => BuildSequence(startTweens, true);

    /// <summary>Empty unless hiding is animated and the object has no destruction steps.</summary>
    public virtual Sequence OnDisableTween() => BuildSequence(onDisableTweens, activeOnDisable && destroyTweens.Count == 0);

    /// <summary>Empty unless destruction is animated.</summary>
    public virtual Sequence OnDestroyTween() => BuildSequence(destroyTweens, activeDestroy);

    /// <summary>Puts back the values saved when each list last started, in all five lists.</summary>
    public void Stop()
    {
        foreach (var list in AllLists())
            foreach (var step in list) step.Stop();
    }

    /// <summary>Kills this object's sequence without completing it.</summary>
    public void Destroy() => Tweens.Kill(this, false);

    IEnumerable<List<TweenInfo>> AllLists()
    {
        yield return awakeTweens;
        yield return onEnableTweens;
        yield return startTweens;
        yield return onDisableTweens;
        yield return destroyTweens;
    }

    // Built paused; the caller plays it (in the same frame, so nothing is lost).
    Sequence BuildSequence(List<TweenInfo> steps, bool addSteps)
    {
        Tweens.Kill(this, false);
        foreach (var step in steps) step.Reset();
        var sequence = Tweens.Sequence();
        sequence.SetTarget(this).SetLink(this);
        if (addSteps)
        {
            bool first = true;
            foreach (var step in steps)
            {
                var t = step.GetTween();
                if (t is null) continue;
                if (first) sequence.Append(t); else sequence.Join(t);
                first = false;
            }
        }
        if (isIndependentUpdate) sequence.SetUpdate(true);
        if (setLoop) sequence.SetLoops(loopCount, loopType);
        sequence.Pause();
        return sequence;
    }
}
