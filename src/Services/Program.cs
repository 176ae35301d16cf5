/*
 * Parses the command line into local variables, starts one ServicesHost from them, then waits for
 * its shutdown and disposes it. Parsing finishes before the host is started, so a bad option ends
 * the run with nothing opened. The exit code tells a calling script what happened: 0 for help or a
 * normal stop, 1 when the host could not start, 2 for a bad command line or an unreadable token
 * file.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.Logging;

namespace Services;

/// <summary>
/// Runs the services host on its own: --urls http://127.0.0.1:5080 --data-dir DIR [--log-level Debug]. Remote
/// configuration takes writes only with --admin-token TOKEN (or --admin-token-file FILE, which keeps it out of
/// the process list); --allowed-hosts names the Host headers answered when it listens on another name.
/// </summary>
internal static class Program
{
    const string Usage = "Usage: Quarrelin.Services [--urls http://127.0.0.1:5080] [--data-dir DIR] [--log-level Debug|Information|Warning]"
        + " [--admin-token-file FILE] [--allowed-hosts NAME,NAME]";

    static async Task<int> Main(string[] args)
    {
        string? url = "http://127.0.0.1:5080", dataDir = null, adminToken = null;
        string[] allowedHosts = Array.Empty<string>();
        var level = LogLevel.Information;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h") { Console.WriteLine(Usage); return 0; }
            // Help is tested first because it is the one option without a value. A last argument
            // such as "--data-dir" alone stops here, before args[++i] could run past the end.
            if (i + 1 >= args.Length) { Console.Error.WriteLine($"{a} needs a value\n{Usage}"); return 2; }
            string v = args[++i];
            switch (a)
            {
                case "--urls": url = v; break;
                case "--data-dir": dataDir = v; break;
                // A level that does not parse fails the guard and falls to default, so
                // "--log-level loud" is reported as an unknown value.
                case "--log-level" when Enum.TryParse(v, ignoreCase: true, out LogLevel parsed): level = parsed; break;
                case "--admin-token": adminToken = v; break;
                case "--admin-token-file":
                    // Trimmed because tokens are compared by hash: a file holding "abc" and a line
                    // break would otherwise never match a presented "abc".
                    try { adminToken = File.ReadAllText(v).Trim(); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Console.Error.WriteLine($"The administrator token file \"{v}\" could not be read: {e.Message}");
                        return 2;
                    }
                    break;
                // "a, b,," gives a and b. HostHeaderFilter reads an empty list as the loopback
                // names.
                case "--allowed-hosts": allowedHosts = v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                default: Console.Error.WriteLine($"Unknown option or value \"{a} {v}\"\n{Usage}"); return 2;
            }
        }
        dataDir ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quarrelin", "services");

        ServicesHost host;
        try
        {
            host = await ServicesHost.StartAsync(new ServicesHostOptions
            {
                DataDir = dataDir,
                Url = url,
                LogToConsole = true,
                MinimumLogLevel = level,
                HandleConsoleSignals = true,
                AdminToken = adminToken,
                AllowedHosts = allowedHosts,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException
                                      or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine($"The services host could not start: {e.Message}");
            return 1;
        }
        Console.WriteLine($"Services host on {host.BaseUrl} (data: {host.Database.FilePath}); Ctrl+C stops it.");
        // Without this wait, Main would go straight on to dispose the running host.
        await host.WaitForShutdownAsync();
        await host.DisposeAsync();
        return 0;
    }
}
