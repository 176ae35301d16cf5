/*
 * Checks the crash-report client along its whole path: an exception becomes a CrashReport, the
 * report waits as a file in a cache folder, and a flush takes it to the services host, whose
 * crash_reports table the tests read directly. Clients built on the same dataDir share that cache,
 * which is how a second client delivers what a first one left behind. The last two tests look only
 * at text: what scrubbing takes out of a report and what it leaves alone.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Threading.Tasks;
using Platform.Crash;
using Services;
using Xunit;

namespace Platform.Tests;

/// <summary>The crash-report client: reports made offline wait in the cache and reach the host later; reports hold no key.</summary>
public sealed class CrashReportClientTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a cache or
    /// a host database.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quarrelin-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so the text-only tests, which make no
        // folder, also pass through here quietly.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    static Task<ServicesHost> StartHost(string dir) => ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir });

    /// <summary>
    /// The listener is stopped before the address is returned, so a client sent there finds nobody
    /// and must keep its reports.
    /// </summary>
    static string UnusedUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}";
    }

    static List<(string? account, JsonElement report)> Stored(ServicesHost host)
    {
        using var c = host.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT account_id, payload FROM crash_reports ORDER BY id;";
        using var r = q.ExecuteReader();
        // Each payload is cloned so that it no longer depends on its JsonDocument, and a NULL
        // account_id reads as null. The query's order by id is what lets the tests compare the
        // order of delivery.
        var rows = new List<(string?, JsonElement)>();
        while (r.Read()) rows.Add((r.IsDBNull(0) ? null : r.GetString(0), JsonDocument.Parse(r.GetString(1)).RootElement.Clone()));
        return rows;
    }

    static CrashReport ReportOf(string message) =>
        CrashReport.From(new InvalidOperationException(message), fatal: true, "TestScene", "device-1", "1.0.0", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

    [Fact]
    public async Task AReportMadeOfflineIsDeliveredByALaterRunUnderTheSignedInAccount()
    {
        using (var offline = new CrashReportClient(UnusedUrl(), null, dataDir))
        {
            offline.Report(ReportOf("first"));
            offline.Report(ReportOf("second"));
            // Waits for the client's own flush to end, so that the count of 2 is taken after any
            // attempt to send.
            await offline.FlushTask;
            Assert.Equal(2, offline.CachedCount);
            // Windows allows no colon in a file name, so a name built from a time must not carry
            // one.
            Assert.All(Directory.GetFiles(offline.FolderPath), f => Assert.DoesNotContain(':', Path.GetFileName(f)));
        }

        await using var host = await StartHost(Path.Combine(dataDir, "services"));
        var credentials = await TestAccounts.SignUpAsync(host.BaseUrl);
        using var online = new CrashReportClient(host.BaseUrl, credentials, dataDir);
        await online.Flush();
        Assert.Equal(0, online.CachedCount);
        var rows = Stored(host);
        Assert.Equal(new[] { "first", "second" }, rows.ConvertAll(r => r.report.GetProperty("message").GetString()));
        Assert.All(rows, r => Assert.Equal(credentials.AccountId, r.account));
        Assert.Equal("System.InvalidOperationException", rows[0].report.GetProperty("type").GetString());
        Assert.True(rows[0].report.GetProperty("fatal").GetBoolean());
        Assert.Equal("TestScene", rows[0].report.GetProperty("context").GetString());
    }

    [Fact]
    public async Task TheCacheKeepsTheNewestReportsAndDropsADamagedFile()
    {
        // Without an address the reports stay in the cache. Three reports under a cap of 2 push
        // out the oldest, "a".
        using var client = new CrashReportClient(null, null, dataDir, maxCachedReports: 2);
        foreach (var m in new[] { "a", "b", "c" }) client.Report(ReportOf(m));
        var kept = new List<string>();
        // The names are sorted ordinally because the order of a folder listing is not guaranteed;
        // name order must then match the order of reporting.
        foreach (var f in new SortedSet<string>(Directory.GetFiles(client.FolderPath), StringComparer.Ordinal))
            kept.Add(CrashReportJson.Read(File.ReadAllBytes(f))!.Message);
        Assert.Equal(new[] { "b", "c" }, kept);

        // This name sorts ahead of the real reports. The flush must get rid of the torn file and
        // still deliver "b" and "c" behind it.
        File.WriteAllText(Path.Combine(client.FolderPath, "0000000000000000000-000000.json"), "{ torn");
        await using var host = await StartHost(Path.Combine(dataDir, "services"));
        using var online = new CrashReportClient(host.BaseUrl, null, dataDir);
        await online.Flush();
        Assert.Equal(0, online.CachedCount);
        Assert.Equal(new[] { "b", "c" }, Stored(host).ConvertAll(r => r.report.GetProperty("message").GetString()));
    }

    [Theory]
    [InlineData("cipher failed with key q2Fz9vLk3T0pXbW7mNc4RtY6uJ8iO1aS=", "q2Fz9vLk3T0pXbW7mNc4RtY6uJ8iO1aS")]
    [InlineData("token 3f9a0c4e7b1d2a8f6e5c3b9a0d1e2f3a4b5c6d7e in header", "3f9a0c4e7b1d2a8f6e5c3b9a0d1e2f3a")]
    public void AKeyInAnExceptionNeverReachesTheReport(string message, string secret)
    {
        var inner = new FormatException(message);
        var e = new InvalidDataException("The save file \"UserData.dat\" cannot be read", inner);
        // The secret sits in the inner exception and the save content in Data. Neither may reach
        // the written JSON, yet the inner type's name and the file name must survive, as a
        // maintainer needs them to read the report.
        e.Data["save"] = "{\"gold\":99999}";
        var report = CrashReport.From(e, fatal: false, "", "", "", DateTime.UtcNow);
        string wire = System.Text.Encoding.UTF8.GetString(CrashReportJson.Write(report));
        Assert.DoesNotContain(secret, wire);
        Assert.DoesNotContain("99999", wire);
        Assert.Contains(CrashReport.Redacted, report.Message);
        Assert.Contains("System.FormatException", report.Message);
        Assert.Contains("UserData.dat", report.Message);
    }

    [Fact]
    public void StackFramesAndLongNamesAreKept()
    {
        // Long dotted names are unbroken runs much like the keys redacted above, so this guards
        // against scrubbing that goes by length alone.
        const string text = "at Platform.EventLogging.CloudFunctionEventLogger.FlushEventPayloadQueue() in EventLoggerManagerImplementation.cs:line 12";
        Assert.Equal(text, CrashReport.Scrub(text, 1000));
    }
}
