using System;
using System.Collections.Generic;
using Microsoft.Extensions.Logging;

namespace Services;

/// <summary>How a services host starts: where it stores, where it listens, which clock it reads and how it logs.</summary>
public sealed class ServicesHostOptions
{
    /// <summary>The folder of the SQLite file; created when missing.</summary>
    public required string DataDir { get; init; }

    /// <summary>
    /// The address to listen on, as "http://HOST:PORT". Empty: 127.0.0.1 on a free port. A host other than a
    /// loopback address is taken only when named here, never by default.
    /// </summary>
    public string? Url { get; init; }

    /// <summary>
    /// Serves only this process, through <see cref="ServicesHost.InProcessTransport"/>: no port is bound, and no
    /// other process can reach the host. Url must then be empty. The game's embedded host does this.
    /// </summary>
    public bool InProcess { get; init; }

    /// <summary>
    /// The token that remote-configuration writes must carry (16 to 128 letters, digits, "-" or "_"). None, the
    /// default: the host takes no such writes, so nothing outside can change what the game reads.
    /// </summary>
    public string? AdminToken { get; init; }

    /// <summary>
    /// The Host header values answered (names or addresses, without the port). Empty: 127.0.0.1, [::1] and
    /// localhost, so a web page that renames itself to this address (DNS rebinding) gets no answer.
    /// </summary>
    public IReadOnlyList<string> AllowedHosts { get; init; } = Array.Empty<string>();

    /// <summary>The event records kept per account; older ones are dropped first.</summary>
    public int MaxEventsPerAccount { get; init; } = 10_000;

    /// <summary>The crash reports kept per account; older ones are dropped first.</summary>
    public int MaxCrashReportsPerAccount { get; init; } = 200;

    /// <summary>
    /// The server's clock. Default: the system's. The game hands its embedded host its own clock, so a headless
    /// run's server time moves with its frames; tests pin it.
    /// </summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Test hook: given the deployment asked, returns the raw body to answer with instead of the real reply
    /// (status 200, JSON content type), or null to answer normally. Lets tests send empty and malformed replies.
    /// </summary>
    public Func<ServerTimeDeployment, string?>? TimeReplyOverride { get; init; }

    /// <summary>Least level written by the host's loggers. Request lines are written at Debug.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Warning;

    /// <summary>Writes the host's log to the console; the program run on its own does, the embedded host does not.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Adds loggers of the caller's (the game forwards the host's lines to its own log).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Told each step of an in-process start as it ends ("app built", "schema ready", "warm /health", "warm"): the game's start-up trace.</summary>
    public Action<string>? StartupMark { get; init; }

    /// <summary>
    /// Stops the host on Ctrl+C and SIGTERM. Only for the program run on its own: inside the game the host
    /// must not take the process's signals away from it.
    /// </summary>
    public bool HandleConsoleSignals { get; init; }
}
