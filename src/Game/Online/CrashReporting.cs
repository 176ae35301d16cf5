using Engine;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Platform.Crash;

/// <summary>
/// The game's crash reporter: sends the errors the game reports (CrashReporter) and every uncaught exception
/// to the services host through the crash-report client. Uncaught means: an exception the engine caught
/// around a component, routine or task (it logs them in one shape), one that ends the process, or a faulted
/// task nobody observed. Installing again replaces the earlier client.
/// </summary>
public static class CrashReporting
{
    // Log.Exception's shape: "TypeNameException[ in "object" (Component)]: message" then the stack on the next lines.
    static readonly Regex uncaughtLine = new("^(?<type>[A-Za-z_][A-Za-z0-9_`]*Exception)(?: in \"(?<where>[^\"]*)\" \\((?<component>[A-Za-z0-9_`]+)\\))?: (?<message>[^\\n]*)\\n(?<stack>[\\s\\S]*)$",
        RegexOptions.CultureInvariant, System.TimeSpan.FromSeconds(1));

    static readonly RunLocal<CrashReportClient?> clientSlot = new();
    static CrashReportClient? client { get => clientSlot.Value; set => clientSlot.Value = value; }
    static readonly RunLocal<Func<string>> userIdSlot = new(() => static () => "");
    static Func<string> userId { get => userIdSlot.Value; set => userIdSlot.Value = value; }
    static readonly RunLocal<bool> uncaughtAsFatalSlot = new();
    static bool uncaughtAsFatal { get => uncaughtAsFatalSlot.Value; set => uncaughtAsFatalSlot.Value = value; }
    static readonly RunLocal<Action<Exception>> previousSinkSlot = new(() => static _ => { });
    static Action<Exception> previousSink { get => previousSinkSlot.Value; set => previousSinkSlot.Value = value; }

    public static bool IsInstalled => client is not null;
    public static CrashReportClient? Client => client;

    /// <param name="recordUncaughtAsFatal">Whether uncaught exceptions are marked fatal (the handled reports never are).</param>
    public static void Install(CrashReportClient reportClient, Func<string> currentUserId, bool recordUncaughtAsFatal)
    {
        Uninstall();
        client = reportClient ?? throw new ArgumentNullException(nameof(reportClient));
        userId = currentUserId ?? throw new ArgumentNullException(nameof(currentUserId));
        uncaughtAsFatal = recordUncaughtAsFatal;
        // A sink set before (a test's capture) still sees every report.
        previousSink = CrashReporter.Sink;
        var before = previousSink;
        CrashReporter.Sink = e => { before(e); ReportHandled(e); };
        Log.Logged += OnLogged;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        // Reports cached by an earlier run, or while offline, go out now.
        client.Flush();
    }

    public static void Uninstall()
    {
        if (client is null) return;
        Log.Logged -= OnLogged;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
        CrashReporter.Sink = previousSink;
        previousSink = static _ => { };
        client = null;
    }

    static void ReportHandled(Exception e) => Send(CrashReport.From(e, fatal: false, Context(), userId(), Application.version, DateTime.UtcNow));

    static void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e) Send(CrashReport.From(e, fatal: true, Context(), userId(), Application.version, DateTime.UtcNow));
    }

    static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs args) =>
        Send(CrashReport.From(args.Exception, uncaughtAsFatal, Context(), userId(), Application.version, DateTime.UtcNow));

    static void OnLogged(LogLevel level, string text)
    {
        if (level != LogLevel.Error || ParseUncaught(text, Context()) is not { } parsed) return;
        Send(parsed with { Fatal = uncaughtAsFatal, UserId = userId(), Version = Application.version, TimeUtc = DateTime.UtcNow });
    }

    /// <summary>The report of an engine line about an uncaught exception, or null for any other line.</summary>
    public static CrashReport? ParseUncaught(string text, string scene)
    {
        var m = uncaughtLine.Match(text);
        if (!m.Success) return null;
        string context = m.Groups["where"].Success ? $"{scene}/{m.Groups["where"].Value} ({m.Groups["component"].Value})" : scene;
        return new CrashReport(m.Groups["type"].Value, CrashReport.Scrub(m.Groups["message"].Value, CrashReport.MaxMessageLength),
            CrashReport.Scrub(m.Groups["stack"].Value, CrashReport.MaxStackLength), true, context, "", "", default);
    }

    static string Context()
    {
        try { return SceneManager.GetActiveScene().name ?? ""; }
        catch (Exception) { return ""; } // an engine that is shutting down has no scene to name
    }

    static void Send(CrashReport report)
    {
        try { client?.Report(report); }
        catch (Exception e) { Console.Error.WriteLine("The crash report could not be sent: " + e.Message); }
    }
}
