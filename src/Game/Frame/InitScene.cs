/*
 * Plays the splash, waits until the services have finished starting, sets isSplashEnd, and starts
 * install attribution only if that start-up reported no failure. Start launches this sequence
 * without awaiting it, while Awake and OnDestroy maintain a run-local reference to the first
 * instance.
 */
using Engine;
using Velmora.Scripting.Splash;

/// <summary>The first scene's controller: plays the boot splash, then starts install attribution.</summary>
public sealed class InitScene : Behaviour
{
    static readonly RunLocal<InitScene?> instanceSlot = new();
    public static InitScene? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public bool isSplashEnd;

    protected override void Awake()
    {
        // A later instance leaves the slot alone but is not destroyed, so its Start still runs.
        if (instance is null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => Run().Forget();

    async System.Threading.Tasks.Task Run()
    {
        await VelmoraSplash.PlayAsync(null, null, null);
        // Attribution talks to the services, which may still be starting beside the splash.
        if (!ServicesStartup.IsReady) await Awaitable.WaitUntilAsync(static () => ServicesStartup.IsReady);
        // Set before the failure test, so the flag turns true even when the services failed.
        isSplashEnd = true;
        if (ServicesStartup.Failure is not null) return;
        StartAttribution();
    }

    static void StartAttribution()
    {
        // Without Core or its settings, a fresh AttributionSettings is used; empty values only log
        // warnings and the call still goes out.
        var settings = Core.instance?.attributionSettings ?? new AttributionSettings();
        if (string.IsNullOrEmpty(settings.appId)) Log.Warning("Install attribution: the app id is not set");
        if (string.IsNullOrEmpty(settings.devKey)) Log.Warning("Install attribution: the developer key is not set");
        PlatformBridge.StartAttribution(settings.devKey, settings.appId);
    }
}
