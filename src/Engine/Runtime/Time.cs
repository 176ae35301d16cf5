namespace Engine;

/// <summary>
/// The frame clock. Scaled time (time, deltaTime) follows timeScale; unscaled time follows the host clock.
/// Inside FixedUpdate and the physics step, time and deltaTime are the fixed-step values.
/// </summary>
public static class Time
{
    internal static double timeD, unscaledTimeD, fixedTimeD, realtimeD;
    internal static float deltaTimeF, unscaledDeltaTimeF;
    internal static bool inFixedStep;
    static float timeScaleF = 1f;

    public static float time => (float)(inFixedStep ? fixedTimeD : timeD);
    public static double timeAsDouble => inFixedStep ? fixedTimeD : timeD;
    public static float deltaTime => inFixedStep ? fixedDeltaTime : deltaTimeF;
    public static float unscaledTime => (float)unscaledTimeD;
    public static double unscaledTimeAsDouble => unscaledTimeD;
    public static float unscaledDeltaTime => unscaledDeltaTimeF;
    public static float fixedTime => (float)fixedTimeD;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>At most this much scaled time is stepped in one frame.</summary>
    public static float maximumDeltaTime { get; set; } = 0.3333f;
    public static float realtimeSinceStartup => (float)realtimeD;
    public static double realtimeSinceStartupAsDouble => realtimeD;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep => inFixedStep;

    public static float timeScale
    {
        get => timeScaleF;
        set => timeScaleF = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        timeD = unscaledTimeD = fixedTimeD = realtimeD = 0;
        deltaTimeF = unscaledDeltaTimeF = 0;
        inFixedStep = false;
        timeScaleF = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.3333f;
        frameCount = 0;
    }
}
