using Engine;
/// <summary>
/// Where handled but serious errors go besides the log (an unreadable save). The online services wire the
/// report sink at start-up; tests replace it to see what was reported.
/// </summary>
public static class CrashReporter
{
    static readonly RunLocal<Action<Exception>> SinkSlot = new(() => static _ => { });
    public static Action<Exception> Sink { get => SinkSlot.Value; set => SinkSlot.Value = value; }

    public static void Report(Exception e)
    {
        try { Sink(e); }
        catch (Exception sinkFailure) { Log.Error("The crash report could not be sent: " + sinkFailure.Message); }
    }
}
