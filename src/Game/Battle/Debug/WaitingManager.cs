using Engine;
/// <summary>
/// A cache of scaled-time waits by duration, so routines that wait the same time again share one object.
/// The first copy lives across scenes; later copies remove themselves.
/// </summary>
public sealed class WaitingManager : Behaviour
{
    static readonly RunLocal<WaitingManager?> instanceFieldSlot = new();
    static WaitingManager? instanceField { get => instanceFieldSlot.Value; set => instanceFieldSlot.Value = value; }

    public static WaitingManager? instance => instanceField is { } w && w ? w : null;

    public readonly Dictionary<float, WaitForSeconds> wait = new();

    protected override void Awake()
    {
        if (instance is null)
        {
            instanceField = this;
            DontDestroyOnLoad(gameObject);
        }
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instanceField, this)) instanceField = null;
    }

    /// <summary>The shared wait for the duration, made on first use; with no manager up, a wait of its own.</summary>
    public static WaitForSeconds Get_Wait(float time)
    {
        if (instance is not { } m) return new WaitForSeconds(time);
        if (!m.wait.TryGetValue(time, out var w)) m.wait[time] = w = new WaitForSeconds(time);
        return w;
    }

    /// <summary>Drops every cached wait; the next Get_Wait starts a fresh cache.</summary>
    public static void Clear_Wait() => instance?.wait.Clear();
}
