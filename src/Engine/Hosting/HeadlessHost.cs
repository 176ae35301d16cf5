using System;

namespace Engine;

/// <summary>
/// Runs the frame loop with no window, no GPU and no sound device, on a clock of its own: each Step
/// advances real time and the host's manual clock by the given delta, so N frames see N deltas of time,
/// however long they took. Tests and tools drive the game with it frame by frame, and may move the clock
/// between frames. Each step and each Invoke makes this host's loop the current one on the calling flow,
/// so hosts can run side by side.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public EngineLoop Loop { get; }
    public SimulatedInput Input { get; } = new();
    public RecordingUrlOpener Links { get; } = new();
    public double FrameDelta { get; set; } = 1.0 / 60.0;
    /// <summary>The run's clock; Step moves it by each frame's delta, and a test may advance it without stepping.</summary>
    public ManualClock Clock { get; }
    /// <summary>
    /// Whether Step moves the clock (the default). A tool that keeps a calendar of its own (the career) stops
    /// it and advances the clock itself; real time and the frame times still follow the frames.
    /// </summary>
    public bool ClockFollowsFrames { get; set; } = true;
    double realtime;
    long clockTicks;
    /// <summary>The temporary data folder this host made for itself, removed when it is disposed.</summary>
    string? ownedDataDir;

    public HeadlessHost(EngineOptions options)
    {
        Clock = options.Clock switch
        {
            null => new ManualClock(DateTimeOffset.UtcNow),
            ManualClock manual => manual,
            _ => throw new ArgumentException("The headless host moves its clock with its frames: give it a ManualClock, or none", nameof(options)),
        };
        var o = new EngineOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed ?? 1,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            AssetsRoot = options.AssetsRoot,
            ProductName = options.ProductName,
            Identifier = options.Identifier,
            Version = options.Version,
            Headless = true,
            Clock = Clock,
        };
        Loop = new EngineLoop(o, Input, Links);
        AudioSystem.Backend = new SilentAudioBackend();
    }

    /// <summary>
    /// Pays on the calling thread the first use of what a host's creation sets up: the loading of the
    /// run-state types (each static holds its run-local slots) and of the loop's parts, the input frames'
    /// first copy. It makes throwaway objects and sets nothing of any run; a program calls it on a worker
    /// as it starts, so that its main thread finds them loaded when it makes its host (~30 ms of type loads).
    /// </summary>
    public static void PrepareAhead()
    {
        foreach (var type in new[] { typeof(Screen), typeof(Application), typeof(Input), typeof(PlayerPrefs), typeof(Renderer), typeof(Camera), typeof(AudioSystem), typeof(Time), typeof(Random) })
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var frame = new InputFrame();
        frame.CopyFrom(new InputFrame());
        _ = new SimulatedInput();
        _ = new RecordingUrlOpener();
        _ = new Time.State();
        _ = new MainThreadContext();
        _ = new CoroutineScheduler();
        _ = new InvokeScheduler();
        _ = new SceneState();
        _ = new AwaitableScheduler();
        _ = new SilentAudioBackend();
    }

    /// <summary>A host on a fresh temporary data folder; for tests. With no clock given, its clock starts now.</summary>
    public static HeadlessHost CreateTemporary(int seed = 1, int width = 540, int height = 1126, ManualClock? clock = null)
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "headless-host-" + Guid.NewGuid().ToString("N"));
        return new HeadlessHost(new EngineOptions { DataDir = dir, Seed = seed, ScreenWidth = width, ScreenHeight = height, Clock = clock }) { ownedDataDir = dir };
    }

    public bool HasQuit => Loop.HasQuit;

    /// <summary>Runs one frame of the given real seconds (the host's frame delta by default).</summary>
    public void Step(double? delta = null)
    {
        double dt = delta ?? FrameDelta;
        realtime += dt;
        // Timers that fall due run as this run's, as the frame does.
        Loop.MakeCurrent();
        AdvanceClock();
        Loop.RunFrame(dt, realtime);
    }

    /// <summary>Moves the clock to the stepped total, in whole ticks, so rounding never adds up over a long run.</summary>
    void AdvanceClock()
    {
        long ticks = (long)Math.Round(realtime * TimeSpan.TicksPerSecond);
        long span = ticks - clockTicks;
        if (span <= 0) return;
        clockTicks = ticks;
        if (!ClockFollowsFrames) return;
        // A failing timer callback is reported as a failing behaviour is; the frame still runs.
        try { Clock.Advance(TimeSpan.FromTicks(span)); }
        catch (AggregateException e) { foreach (var inner in e.InnerExceptions) Log.Exception(inner, null); }
    }

    /// <summary>Runs frames until the count is reached or the game quits.</summary>
    public void Run(int frames, double? delta = null)
    {
        for (int i = 0; i < frames && !Loop.HasQuit; i++) Step(delta);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, double? delta = null)
    {
        for (int i = 0; i < maxFrames && !Loop.HasQuit; i++)
        {
            if (condition()) return true;
            Step(delta);
        }
        return condition();
    }

    /// <summary>Plays a drag frame by frame (press, moves, release) and returns when it is done.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int moveFrames, int? fingerId = null)
    {
        Input.QueueDrag(from, to, moveFrames, fingerId);
        RunScripted();
    }

    /// <summary>Plays a tap held for the given frames and returns after its release frame.</summary>
    public void Tap(System.Numerics.Vector2 at, int heldFrames = 1, int? fingerId = null)
    {
        Input.QueueTap(at, heldFrames, fingerId);
        RunScripted();
    }

    /// <summary>Runs frames until the scripted input is played out.</summary>
    public void RunScripted(double? delta = null)
    {
        while (Input.PendingFrames > 0 && !Loop.HasQuit) Step(delta);
    }

    /// <summary>
    /// Blocks until another thread posts work to the main thread (an awaited reply's continuation), or the
    /// time-out passes; true when work waits for the next frame. For tools and tests that wait on real I/O.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout) => Loop.syncContext.WaitForPost(timeout);

    /// <summary>Runs plain code with the engine's main-thread context, as a frame callback would.</summary>
    public void Invoke(Action action)
    {
        Loop.MakeCurrent();
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(Loop.syncContext);
        try { action(); }
        finally { System.Threading.SynchronizationContext.SetSynchronizationContext(previous); }
    }

    public void Dispose()
    {
        Loop.Dispose();
        if (ownedDataDir is null) return;
        try { if (System.IO.Directory.Exists(ownedDataDir)) System.IO.Directory.Delete(ownedDataDir, true); }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the test folder {ownedDataDir}: {e.Message}"); }
        ownedDataDir = null;
    }
}
