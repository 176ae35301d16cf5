/*
 * Covers two mechanisms that depend on the frame loop. Awaited work and MainThread.Post callbacks
 * are queued and run on the main thread during a Step, and Waiter records the thread it resumes on
 * after its early awaits. PlayerPrefs changes stay in memory until a frame ends, then go to a file
 * in DataDir. The preference tests therefore step a host, dispose it and, where reloading matters,
 * open a second one on the same folder. AtomicFile is also tested on its own.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Main-thread continuations and the preference store's durability.</summary>
public class AsyncAndPrefsTests
{
    sealed class Waiter : Behaviour
    {
        public int mainThread;
        /// <summary>
        /// Null until Run reaches that point. A filled frameAfterDelay also tells the test loop
        /// that the earlier awaits are over.
        /// </summary>
        public int? threadAfterPool, threadAfterFrame, frameAfterDelay;
        public bool cancelled;
        /// <summary>Holds the pool work until the test lets it go, so it cannot end before Run awaits it.</summary>
        public readonly ManualResetEventSlim release = new();

        /// <summary>
        /// Passes through a pool task, a frame wait and a timed wait, noting where it resumes. It
        /// runs synchronously up to the first await, so mainThread is the thread that called it.
        /// </summary>
        public async Task Run()
        {
            mainThread = Environment.CurrentManagedThreadId;
            // Work that ended before the await would continue inline, with nothing posted.
            await Task.Run(() => release.Wait());
            threadAfterPool = Environment.CurrentManagedThreadId;
            await Awaitable.NextFrameAsync();
            threadAfterFrame = Environment.CurrentManagedThreadId;
            await Awaitable.WaitForSecondsAsync(0.1f);
            frameAfterDelay = Time.frameCount;
            // The wait is far longer than the test runs, so it can end in time only through the
            // token, which is cancelled when the object is destroyed.
            try { await Awaitable.WaitForSecondsAsync(100f, cancel: destroyCancellationToken); }
            catch (OperationCanceledException) { cancelled = true; }
        }
    }

    [Fact]
    public void ContinuationsComeBackToTheMainThreadInsideTheLoop()
    {
        using var w = new TestWorld();
        Waiter wt = null!;
        Task run = null!;
        w.Host.Invoke(() => { wt = new GameObject("w").AddComponent<Waiter>(); run = wt.Run(); });
        // Released only after Run has returned at its first await, so the continuation has to go
        // through the post queue.
        wt.release.Set();
        // The pool work's continuation is posted to the main thread; the host can wait for that post.
        Assert.True(w.Host.WaitForPost(TimeSpan.FromSeconds(10)), "the continuation after the pool work was never posted");
        // Ends when the delay is over, when Run fails, or after 60 frames, so a lost continuation
        // fails the test instead of hanging it.
        for (int i = 0; i < 60 && wt.frameAfterDelay is null && run.Exception is null; i++) w.Step();
        // Checked first so that an exception inside Run shows its own text instead of a bare null
        // failure below.
        Assert.True(run.Exception is null, run.Exception?.ToString());
        Assert.NotNull(wt.frameAfterDelay);
        Assert.Equal(wt.mainThread, wt.threadAfterPool);
        Assert.Equal(wt.mainThread, wt.threadAfterFrame);
        w.Host.Invoke(() => EngineObject.Destroy(wt.gameObject));
        // Destruction happens at the end of a frame; the second step leaves time for the cancelled
        // wait to resume and set the flag.
        w.Step(2);
        Assert.True(wt.cancelled);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextFrame()
    {
        using var w = new TestWorld();
        int ranOn = 0, main = Environment.CurrentManagedThreadId;
        // A zero timeout only polls: nothing is queued yet.
        Assert.False(w.Host.WaitForPost(TimeSpan.Zero));
        var t = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // After Join the post has certainly been made, so the next two checks do not race: the
        // work is queued but has not run.
        t.Join();
        Assert.True(w.Host.WaitForPost(TimeSpan.Zero));
        Assert.Equal(0, ranOn);
        w.Step();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void PreferencesSurviveARestart()
    {
        // A fresh folder for each run keeps leftover settings and parallel tests apart.
        string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        using (var h = new HeadlessHost(new EngineOptions { DataDir = dir }))
        {
            PlayerPrefs.SetString("Language", "2");
            PlayerPrefs.SetInt("Bgm", 1);
            PlayerPrefs.SetFloat("Volume", 0.25f);
            h.Step();   // written at the end of the frame
        }
        // A second host on the same folder has to load the values from disk, which stands in for a
        // restart.
        using (new HeadlessHost(new EngineOptions { DataDir = dir }))
        {
            Assert.Equal("2", PlayerPrefs.GetString("Language"));
            Assert.Equal(1, PlayerPrefs.GetInt("Bgm"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
            Assert.Equal(0, PlayerPrefs.GetInt("Language"));   // typed: a string is not an int
            // A leftover temporary file would mean the write was not finished by its rename.
            Assert.False(File.Exists(Path.Combine(dir, PlayerPrefs.FileName + ".tmp")));
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Four kinds of damage: JSON cut off midway, text that is not JSON, valid JSON with an array
    /// at its root, and a well-formed entry of unknown type.
    /// </summary>
    [Theory]
    [InlineData("{\"Bgm\": {\"type\": \"int\", \"val")]        // torn write
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Bgm\": {\"type\": \"colour\", \"value\": \"1\"}}")]
    public void ACorruptPreferencesFileIsSetAsideAndAFreshStoreUsed(string content)
    {
        string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PlayerPrefs.FileName), content);
        Log.WriteToConsole = false;
        using (var h = new HeadlessHost(new EngineOptions { DataDir = dir }))
        {
            // Nothing is salvaged from the damaged file; the store starts empty and must still
            // accept and save new values.
            Assert.False(PlayerPrefs.HasKey("Bgm"));
            PlayerPrefs.SetInt("Sfx", 1);
            h.Step();
        }
        // The damaged file is kept under a new name with its content unchanged, so it can still be
        // examined.
        var aside = Directory.GetFiles(dir, PlayerPrefs.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        using (new HeadlessHost(new EngineOptions { DataDir = dir }))
            Assert.Equal(1, PlayerPrefs.GetInt("Sfx"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AFailedSettingsWriteWarnsOnceKeepsTheChangesAndIsTriedAgain()
    {
        string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A folder where the temporary file goes makes every write fail, even for root.
        string blocker = Path.Combine(dir, PlayerPrefs.FileName + AtomicFile.TempSuffix);
        Directory.CreateDirectory(blocker);
        var warnings = new System.Collections.Generic.List<string>();
        // Collects warnings only; the lock keeps the list intact if messages arrive from several
        // threads.
        void Capture(LogLevel level, string text) { if (level == LogLevel.Warning) lock (warnings) warnings.Add(text); }
        Log.WriteToConsole = false;
        Log.Logged += Capture;
        try
        {
            using (var h = new HeadlessHost(new EngineOptions { DataDir = dir }))
            {
                PlayerPrefs.SetInt("Bgm", 1);
                // Long enough for the first attempt and at least one retry to fail, so a single
                // warning shows that repeated failures stay quiet.
                for (int i = 0; i < PlayerPrefs.RetryAfterFrames * 2 + 3; i++) h.Step();
                // The store must stay dirty after a failed write; clearing the flag would drop the
                // change and stop the retries.
                Assert.True(PlayerPrefs.IsDirty);
                Assert.Equal(1, PlayerPrefs.GetInt("Bgm"));
                Assert.Single(warnings, w => w.Contains(PlayerPrefs.FileName));
                Assert.False(File.Exists(Path.Combine(dir, PlayerPrefs.FileName)));

                Directory.Delete(blocker);
                // One frame more than the retry interval, so another attempt falls due wherever
                // the countdown stood when the blocker was removed.
                for (int i = 0; i <= PlayerPrefs.RetryAfterFrames; i++) h.Step();
                Assert.False(PlayerPrefs.IsDirty);
            }
            using (new HeadlessHost(new EngineOptions { DataDir = dir }))
                Assert.Equal(1, PlayerPrefs.GetInt("Bgm"));
        }
        finally
        {
            // Logged outlives this test, so the handler has to be removed even when an assertion
            // fails.
            Log.Logged -= Capture;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AnAtomicWriteThatFailsLeavesTheOldTargetAndNoTemporaryFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "atomic-" + Guid.NewGuid().ToString("N"));
        // The target is a folder with something in it, so the final rename fails after the temporary file is written.
        string target = Path.Combine(dir, "save.json");
        Directory.CreateDirectory(Path.Combine(target, "inside"));
        // ThrowsAny also accepts types derived from IOException, so the exact one the rename
        // raises does not matter.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));
        Assert.False(File.Exists(target + AtomicFile.TempSuffix));
        Assert.True(Directory.Exists(Path.Combine(target, "inside")));
        Directory.Delete(dir, true);
    }
}
