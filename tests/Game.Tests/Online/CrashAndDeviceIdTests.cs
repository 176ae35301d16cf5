/*
 * Runs the analytics start-up against a services host and checks the device id and the crash
 * reports that come out of it. StartAnalytics builds the world with an EventLogManager and returns
 * once that manager is ready. A crash test then causes an error and polls CrashReports, which
 * reads the host's database, until a row arrives. The device id is kept in a file in the data
 * folder and also in static state, which has to be reset to imitate a new process.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine;
using Platform;
using Platform.EventLogging;
using Velmora.UUID;
using Xunit;

namespace Game.Tests.Online;

/// <summary>
/// The analytics set-up over the services host: the device id kept across runs as the user id (also given to
/// install attribution), and uncaught and reported errors landing on the host as crash reports.
/// </summary>
public class CrashAndDeviceIdTests
{
    sealed class Thrower : Behaviour
    {
        public int left = 1;
        protected override void Update()
        {
            // The old value is compared: 1 > 0 throws on the first Update and leaves 0, so later
            // updates pass and the test can expect a single report.
            if (left-- > 0) throw new InvalidOperationException("the developer scene fell over");
        }
    }

    /// <summary>
    /// First throws when no such manager is in the list, so Build must have run before this.
    /// </summary>
    static EventLogManager Manager(OnlineWorld w) => (EventLogManager)w.Core.managerList.First(m => m is EventLogManager);

    static void StartAnalytics(OnlineWorld w)
    {
        w.Build(null, typeof(EventLogManager));
        Assert.True(w.RunStartup());
        // Start-up returning true does not show that this manager is ready, so its own flag is
        // awaited too.
        Assert.True(w.W.RunPaced(() => Manager(w).isInitialized, 300));
    }

    static List<JsonElement> CrashReports(OnlineWorld w)
    {
        using var c = w.W.Services.Database.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT payload FROM crash_reports ORDER BY id;";
        using var r = q.ExecuteReader();
        var rows = new List<JsonElement>();
        // Each JsonDocument is disposed straight after its row, so the element is cloned;
        // otherwise it could not be read once the loop has moved on.
        while (r.Read())
            using (var doc = JsonDocument.Parse(r.GetString(0))) rows.Add(doc.RootElement.Clone());
        return rows;
    }

    [Fact]
    public void ASecondRunReportsTheSameDeviceIdAndAnotherInstallAnother()
    {
        using var w = new OnlineWorld();
        StartAnalytics(w);
        string first = Manager(w).userId;
        Assert.True(Guid.TryParse(first, out _), $"\"{first}\" is not a device id");
        Assert.Equal(first, ((LocalInstallAttribution)PlatformSdks.InstallAttribution).CustomerUserId);

        // A new process over the same data folder: the id is read back, not made again.
        VelmoraUUID.Reset();
        Assert.Equal(first, VelmoraUUID.GetUniqueId());
        Assert.Equal(first, File.ReadAllText(Path.Combine(Application.persistentDataPath, FileDeviceIdSource.FileName)).Trim());

        // Another install (another data folder), or a damaged file, gets an id of its own.
        string other = Path.Combine(Path.GetTempPath(), "quarrelin-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Asking for an id must also create the folder, since the next line writes a file into
            // it.
            Assert.NotEqual(first, new FileDeviceIdSource(other).GetUUID());
            File.WriteAllText(Path.Combine(other, FileDeviceIdSource.FileName), "not an id");
            string remade = new FileDeviceIdSource(other).GetUUID();
            Assert.True(Guid.TryParse(remade, out _));
            // A second source over the same folder gives the same id, which shows that the new one
            // was written over the damaged text.
            Assert.Equal(remade, new FileDeviceIdSource(other).GetUUID());
        }
        finally { Directory.Delete(other, true); }
    }

    [Fact]
    public void AnExceptionThrownInASceneLandsOnTheHostAsAFatalCrashReport()
    {
        using var w = new OnlineWorld();
        StartAnalytics(w);
        Assert.True(CrashReporting.IsInstalled);
        // The object's name is part of the test: the report's context has to contain it.
        w.W.Host.Invoke(() => new GameObject("Broken Button").AddComponent<Thrower>());
        // The report reaches the database some time after the throw, so the table is polled.
        Assert.True(w.W.RunPaced(() => CrashReports(w).Count >= 1, 3000));

        var report = Assert.Single(CrashReports(w));
        Assert.Equal("InvalidOperationException", report.GetProperty("type").GetString());
        Assert.Contains("the developer scene fell over", report.GetProperty("message").GetString());
        Assert.True(report.GetProperty("fatal").GetBoolean());
        Assert.Contains("Broken Button", report.GetProperty("context").GetString());
        Assert.Contains("Thrower.Update", report.GetProperty("stack").GetString());
        Assert.Equal(Manager(w).userId, report.GetProperty("user_id").GetString());
    }

    [Fact]
    public void AReportedSaveFailureIsNotFatalAndOtherErrorLinesAreNoCrash()
    {
        using var w = new OnlineWorld();
        StartAnalytics(w);
        w.W.Host.Invoke(() =>
        {
            Log.Error("A table row is missing a column");
            CrashReporter.Report(new SaveFileUnreadableException("/data/UserData.dat", new FormatException("Padding is invalid and cannot be removed.")));
        });
        Assert.True(w.W.RunPaced(() => CrashReports(w).Count >= 1, 3000));
        // Gives a report wrongly made from the Log.Error line time to arrive before the count is
        // checked.
        w.W.Step(5);
        var report = Assert.Single(CrashReports(w));
        Assert.Equal("SaveFileUnreadableException", report.GetProperty("type").GetString());
        Assert.False(report.GetProperty("fatal").GetBoolean());
        Assert.Contains("UserData.dat", report.GetProperty("message").GetString());
        // The message keeps the file name and drops its folder: "/data/UserData.dat" may appear as
        // "UserData.dat" only.
        Assert.DoesNotContain("/data/", report.GetProperty("message").GetString());
    }

    [Fact]
    public void AFailedDependencyCheckLeavesTheCrashReporterOffAndSetsUpTheClient()
    {
        // Replaced before start-up, which is when the check is made. The delegate is static, so
        // the finally block puts back one that reports Available for the tests that follow.
        CloudServicesDependencies.Check = static () => System.Threading.Tasks.Task.FromResult(DependencyStatus.UnavailableMissing);
        try
        {
            using var w = new OnlineWorld();
            StartAnalytics(w);
            Assert.False(CrashReporting.IsInstalled);
            Assert.True(w.W.Logged("Could not resolve all cloud-services dependencies: UnavailableMissing"));
            // A failed check turns off crash reporting alone; the event logger must still be set
            // up.
            Assert.True(EventLoggerManager.IsInitialized);
        }
        finally { CloudServicesDependencies.Check = static () => System.Threading.Tasks.Task.FromResult(DependencyStatus.Available); }
    }
}
