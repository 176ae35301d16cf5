namespace Engine;

/// <summary>
/// The frame clock of the current run. Scaled time (time, deltaTime) follows timeScale; unscaled time follows
/// the host clock. Inside FixedUpdate and the physics step, time and deltaTime are the fixed-step values.
/// </summary>
public static class Time
{
    /// <summary>One run's clock; the loop advances it, everything else reads it through Time.</summary>
    internal sealed class State
    {
        internal double timeD, unscaledTimeD, fixedTimeD, realtimeD;
        internal float deltaTimeF, unscaledDeltaTimeF;
        internal bool inFixedStep;
        internal float timeScale = 1f, fixedDeltaTime = 0.02f, maximumDeltaTime = 0.3333f;
        internal int frameCount;
    }

    static readonly RunLocal<State> state = new(static () => new State());

    /// <summary>The current run's clock.</summary>
    internal static State Now => EngineLoop.CurrentOnFlow?.time ?? state.Value;

    public static float time { get { var s = Now; return (float)(s.inFixedStep ? s.fixedTimeD : s.timeD); } }
    public static double timeAsDouble { get { var s = Now; return s.inFixedStep ? s.fixedTimeD : s.timeD; } }
    public static float deltaTime { get { var s = Now; return s.inFixedStep ? s.fixedDeltaTime : s.deltaTimeF; } }
    public static float unscaledTime => (float)Now.unscaledTimeD;
    public static double unscaledTimeAsDouble => Now.unscaledTimeD;
    public static float unscaledDeltaTime => Now.unscaledDeltaTimeF;
    public static float fixedTime => (float)Now.fixedTimeD;
    public static float fixedDeltaTime { get => Now.fixedDeltaTime; set => Now.fixedDeltaTime = value; }
    /// <summary>At most this much scaled time is stepped in one frame.</summary>
    public static float maximumDeltaTime { get => Now.maximumDeltaTime; set => Now.maximumDeltaTime = value; }
    public static float realtimeSinceStartup => (float)Now.realtimeD;
    public static double realtimeSinceStartupAsDouble => Now.realtimeD;
    public static int frameCount => Now.frameCount;
    public static bool inFixedTimeStep => Now.inFixedStep;

    public static float timeScale
    {
        get => Now.timeScale;
        set => Now.timeScale = value < 0 ? 0 : value;
    }
}
