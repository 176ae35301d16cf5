using System.Diagnostics;
using System.Globalization;

/// <summary>
/// With STARTUP_TRACE=1 in the environment, prints each start-up step and the milliseconds since the
/// process began to the error stream, to find what holds a start; otherwise does nothing.
/// </summary>
public static class StartupTrace
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("STARTUP_TRACE") == "1";

    static readonly DateTime processStart = Enabled ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        double ms = (DateTime.UtcNow - processStart).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup {ms,7:F1} ms  [{Environment.CurrentManagedThreadId,2}] {step}"));
    }
}
