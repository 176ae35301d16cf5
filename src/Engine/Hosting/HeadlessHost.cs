using System;

namespace Engine;

/// <summary>
/// Runs the frame loop with no window, no GPU and no sound device, on a clock of its own: each Step
/// advances real time by the given delta. Tests and tools drive the game with it frame by frame. Each step
/// and each Invoke makes this host's loop the current one on the calling flow, so hosts can run side by side.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public EngineLoop Loop { get; }
    public SimulatedInput Input { get; } = new();
    public RecordingUrlOpener Links { get; } = new();
    public double FrameDelta { get; set; } = 1.0 / 60.0;
    double clock;
    /// <summary>The temporary data folder this host made for itself, removed when it is disposed.</summary>
    string? ownedDataDir;

    public HeadlessHost(EngineOptions options)
    {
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
        };
        Loop = new EngineLoop(o, Input, Links);
        AudioSystem.Backend = new SilentAudioBackend();
    }

    /// <summary>A host on a fresh temporary data folder; for tests.</summary>
    public static HeadlessHost CreateTemporary(int seed = 1, int width = 540, int height = 1126)
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "headless-host-" + Guid.NewGuid().ToString("N"));
        return new HeadlessHost(new EngineOptions { DataDir = dir, Seed = seed, ScreenWidth = width, ScreenHeight = height }) { ownedDataDir = dir };
    }

    public bool HasQuit => Loop.HasQuit;

    /// <summary>Runs one frame of the given real seconds (the host's frame delta by default).</summary>
    public void Step(double? delta = null)
    {
        double dt = delta ?? FrameDelta;
        clock += dt;
        Loop.RunFrame(dt, clock);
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

    /// <summary>Runs plain code with the engine's main-thread context, as a frame callback would.</summary>
    public void Invoke(Action action)
    {
        if (Loop.disposed) { WithContext(action); return; }
        using var scope = Loop.Enter();
        WithContext(action);
    }

    void WithContext(Action action)
    {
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
