/// <summary>
/// Where handled but serious errors go besides the log (an unreadable save). The online services wire the
/// report sink at start-up; tests replace it to see what was reported.
/// </summary>
public static class CrashReporter
{
    public static Action<Exception> Sink = static _ => { };

    public static void Report(Exception e)
    {
        try { Sink(e); }
        catch (Exception sinkFailure) { Log.Error("The crash report could not be sent: " + sinkFailure.Message); }
    }
}
