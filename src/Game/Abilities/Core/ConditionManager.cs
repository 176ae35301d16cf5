using Engine;
/// <summary>
/// The battle event bus: the parts of a battle post what happens (kills, hits, the hero's health and
/// movement) and every listener of that kind is called at once, in registration order, inside the post.
/// A post made by a listener while a post is being delivered waits until that delivery is done, so every
/// listener hears the events in the order they happened (a heal posted inside a low-health post reaches the
/// low-health listeners after that post, not before it).
/// </summary>
public sealed class ConditionManager : Behaviour
{
    static readonly RunLocal<ConditionManager?> instanceSlot = new();
    static ConditionManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static ConditionManager? Instance => instance is { } c && c ? c : null;

    public readonly Dictionary<ECondtionType, List<ICondition>> Listeners = new();

    protected override void Awake()
    {
        if (Instance is null) instance = this;
        else Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Appends the listener to the kind's list; a listener added twice is called twice.</summary>
    public void AddCondition(ECondtionType conditionType, ICondition condition)
    {
        if (!Listeners.TryGetValue(conditionType, out var list)) Listeners[conditionType] = list = new List<ICondition>();
        list.Add(condition);
    }

    /// <summary>Calls every listener of the kind; the length is read again each turn, so one added meanwhile is called too.</summary>
    public void PostNotification(ECondtionType condtionType, Component? Sender = null, object? Param = null)
    {
        if (delivering)
        {
            waiting.Enqueue((condtionType, Sender, Param));
            return;
        }
        delivering = true;
        try
        {
            Deliver(condtionType, Sender, Param);
            while (waiting.Count > 0)
            {
                var (type, sender, param) = waiting.Dequeue();
                Deliver(type, sender, param);
            }
        }
        finally
        {
            delivering = false;
            waiting.Clear();
        }
    }

    readonly Queue<(ECondtionType type, Component? sender, object? param)> waiting = new();
    bool delivering;

    void Deliver(ECondtionType condtionType, Component? Sender, object? Param)
    {
        if (!Listeners.TryGetValue(condtionType, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i]?.OnEvent(condtionType, Sender, Param);
    }

    public void RemoveCondition(ECondtionType conditionType) => Listeners.Remove(conditionType);

    public void RemoveRedundancies()
    {
        foreach (var list in Listeners.Values) list.RemoveAll(static l => l is null);
    }

    public void RemoveAbilityCondition(AbilityComponent abilityComponent) { }
}
