/*
 * Checks how frames given to TestWorld.Step turn into scaled time, real time and fixed steps, and
 * when delayed calls and coroutines resume or end. Small behaviours count callbacks or note the
 * frame at which a wait finished. Tests set them up inside Host.Invoke, step a known number of
 * frames, and compare the counts. Waits on scaled time stand still at a time scale of zero, and
 * deactivating an object ends its pending calls and routines for good.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Scaled and real time, fixed steps, routines and Invoke, and what stops them.</summary>
public class TimeAndRoutineTests
{
    sealed class Clockwork : Behaviour
    {
        public int fixedSteps, updates, invoked;
        public bool scaledWaitDone, realWaitDone;
        protected override void FixedUpdate() => fixedSteps++;
        protected override void Update() => updates++;
        /// <summary>
        /// Private and without a direct caller: the test reaches it by name through Invoke("Ping"),
        /// so renaming it means changing that string too.
        /// </summary>
        void Ping() => invoked++;
        public IEnumerator ScaledWait() { yield return new WaitForSeconds(0.5f); scaledWaitDone = true; }
        public IEnumerator RealWait() { yield return new WaitForSecondsRealtime(0.5f); realWaitDone = true; }
    }

    [Fact]
    public void TimeScaleZeroStopsScaledThingsButNotFramesOrRealTime()
    {
        using var w = new TestWorld();
        Clockwork c = null!;
        w.Host.Invoke(() =>
        {
            c = new GameObject("clock").AddComponent<Clockwork>();
            Time.timeScale = 0;
            c.StartCoroutine(c.ScaledWait());
            c.StartCoroutine(c.RealWait());
            c.Invoke("Ping", 0.1f);
        });
        // One second of real time in 60 frames: enough for the 0.5 s realtime wait, while scaled
        // time does not move at all.
        w.Step(60, 1.0 / 60);
        Assert.Equal(0, c.fixedSteps);
        Assert.Equal(60, c.updates);
        Assert.Equal(0, c.invoked);
        Assert.False(c.scaledWaitDone);
        Assert.True(c.realWaitDone);
        Assert.Equal(0f, Time.time);
        Assert.InRange(Time.unscaledTime, 0.99f, 1.01f);

        // The paused waits were kept, not dropped: one second of scaled time now completes both
        // the 0.5 s wait and the 0.1 s call.
        w.Host.Invoke(() => Time.timeScale = 1);
        w.Step(60, 1.0 / 60);
        Assert.True(c.scaledWaitDone);
        Assert.Equal(1, c.invoked);
        // One second holds 1 / 0.02 = 50 fixed steps; the range leaves one either way for
        // rounding.
        Assert.InRange(c.fixedSteps, 49, 51);
    }

    /// <summary>
    /// Expected steps are the capped, scaled frame time divided by 0.02 and rounded down: 0.1 /
    /// 0.02 = 5, and 0.3333 / 0.02 = 16.7, which gives 16.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1.0, 1)]       // one step per 0.02 s frame
    [InlineData(0.1, 1.0, 5)]
    [InlineData(1.0, 1.0, 16)]       // a long frame steps at most 0.3333 s
    [InlineData(0.1, 0.5, 2)]        // half speed: 0.05 s of scaled time, 2.5 steps (the rest carries over)
    public void FixedStepsFollowScaledTimeWithACap(double frame, float scale, int expectedSteps)
    {
        using var w = new TestWorld();
        Clockwork c = null!;
        // The scale is set in the same Invoke that creates the object, so the single frame stepped
        // below already runs at it.
        w.Host.Invoke(() => { c = new GameObject("c").AddComponent<Clockwork>(); Time.timeScale = scale; });
        w.Step(1, frame);
        Assert.Equal(expectedSteps, c.fixedSteps);
    }

    /// <summary>
    /// Times one delay in three ways, by a named call, a coroutine and an awaitable, each noting
    /// how many frames after startFrame it ended.
    /// </summary>
    sealed class Timer : Behaviour
    {
        public float delay;
        public int startFrame, invokedAt, routineAt, awaitedAt;
        void Ping() => invokedAt = Time.frameCount - startFrame;
        public IEnumerator Wait() { yield return new WaitForSeconds(delay); routineAt = Time.frameCount - startFrame; }
        /// <summary>
        /// Nothing awaits this method, so its outcome is read from awaitedAt, which stays 0 if the
        /// wait has not ended.
        /// </summary>
        public async void Await() { await Awaitable.WaitForSecondsAsync(delay); awaitedAt = Time.frameCount - startFrame; }
    }

    // Frame times are sums of 1/60, so "half a second later" lands a rounding error either side of frame 30;
    // which side used to depend on how long the clock had run, and a replayed battle went another way.
    // 0.1f is a little more than six frames, and stays a wait of seven.
    [Theory]
    [InlineData(0, 0.5f, 30)]
    [InlineData(1500, 0.5f, 30)]
    [InlineData(3000, 0.5f, 30)]
    [InlineData(4800, 0.5f, 30)]
    [InlineData(6000, 0.5f, 30)]
    [InlineData(9000, 0.5f, 30)]
    [InlineData(0, 0.1f, 7)]
    [InlineData(4800, 0.1f, 7)]
    [InlineData(9000, 0.1f, 7)]
    public void AWaitEndingOnAFrameEndsOnItWhateverTheClockReads(int framesBefore, float delay, int frames)
    {
        using var w = new TestWorld();
        // Brings the clock to a different reading first; 9000 frames, for instance, are 150 s of
        // accumulated 1/60 steps.
        w.Step(framesBefore, 1.0 / 60);
        Timer t = null!;
        w.Host.Invoke(() =>
        {
            t = new GameObject("timer").AddComponent<Timer>();
            t.delay = delay;
            t.startFrame = Time.frameCount;
            t.Invoke("Ping", delay);
            t.StartCoroutine(t.Wait());
            t.Await();
        });
        // 40 frames leave room past the longest expected wait of 30, so a late ending shows up as
        // a wrong number and not as a missing one.
        w.Step(40, 1.0 / 60);
        // Comparing all three at once also demands that the ways of waiting agree with each other
        // on the frame.
        Assert.Equal((frames, frames, frames), (t.invokedAt, t.routineAt, t.awaitedAt));
    }

    sealed class Repeater : Behaviour
    {
        public int ticks, routineSteps;
        void Tick() => ticks++;
        public IEnumerator Forever() { while (true) { routineSteps++; yield return null; } }
    }

    [Fact]
    public void DeactivationCancelsInvokesAndRoutines()
    {
        using var w = new TestWorld();
        Repeater r = null!;
        w.Host.Invoke(() =>
        {
            r = new GameObject("rep").AddComponent<Repeater>();
            r.InvokeRepeating("Tick", 0.1f, 0.1f);
            r.StartCoroutine(r.Forever());
        });
        w.Step(30, 1.0 / 60);   // 0.5 s
        // Ticks fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s; the last lies on the edge of frame 30,
        // so rounding may leave it out.
        Assert.InRange(r.ticks, 4, 5);
        Assert.True(r.IsInvoking("Tick"));
        // Counts are taken before deactivation, so any later tick or routine step shows as a
        // difference.
        int steps = r.routineSteps, ticks = r.ticks;
        w.Host.Invoke(() => r.gameObject.SetActive(false));
        Assert.False(r.IsInvoking("Tick"));
        // Reactivating must not revive anything: in the next 0.5 s a surviving call or routine
        // would raise its count.
        w.Host.Invoke(() => r.gameObject.SetActive(true));
        w.Step(30, 1.0 / 60);
        Assert.Equal(ticks, r.ticks);
        Assert.Equal(steps, r.routineSteps);
    }

    [Fact]
    public void CancelInvokeByNameAndAnUnknownNameIsReported()
    {
        using var w = new TestWorld();
        Repeater r = null!;
        w.Host.Invoke(() =>
        {
            r = new GameObject("rep").AddComponent<Repeater>();
            r.Invoke("Tick", 0.05f);
            // Cancelled before any frame runs, so the call due at 0.05 s never happens in the ten
            // frames below.
            r.CancelInvoke("Tick");
            // The name is only resolved against the behaviour's methods, so a wrong one compiles
            // and is reported as a logged error.
            r.Invoke("NoSuchMethod", 0f);
        });
        w.Step(10);
        Assert.Equal(0, r.ticks);
        Assert.True(w.LoggedError("NoSuchMethod"));
    }

    sealed class Nester : Behaviour
    {
        public readonly System.Collections.Generic.List<string> log = new();
        public IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an IEnumerator runs it nested within this routine, whereas the later yield
            // waits on a separately started Coroutine; both must finish before Outer goes on.
            yield return Inner();
            log.Add("outer after inner");
            var other = StartCoroutine(Inner());
            yield return other;
            log.Add("outer after routine");
        }
        IEnumerator Inner()
        {
            log.Add("inner");
            // The first Inner has to wait for frame 3; the second starts when the condition
            // already holds, so six frames cover the whole sequence.
            yield return new WaitUntil(() => Time.frameCount >= 3);
            log.Add("inner done");
        }
    }

    [Fact]
    public void NestedRoutinesAndConditionsResumeInOrder()
    {
        using var w = new TestWorld();
        Nester n = null!;
        w.Host.Invoke(() => { n = new GameObject("n").AddComponent<Nester>(); n.StartCoroutine(n.Outer()); });
        w.Step(6);
        Assert.Equal(new[] { "outer start", "inner", "inner done", "outer after inner", "inner", "inner done", "outer after routine" }, n.log);
    }

    [Fact]
    public void StopCoroutineByHandle()
    {
        using var w = new TestWorld();
        Repeater r = null!;
        Coroutine co = null!;
        w.Host.Invoke(() => { r = new GameObject("r").AddComponent<Repeater>(); co = r.StartCoroutine(r.Forever()); });
        w.Step(3);
        w.Host.Invoke(() => r.StopCoroutine(co));
        int steps = r.routineSteps;
        w.Step(3);
        Assert.Equal(steps, r.routineSteps);
        // A routine stopped by its handle counts as done, although its endless loop never
        // finished.
        Assert.True(co.isDone);
    }
}

/// <summary>A stopped routine's finally blocks run, so it can release what it holds.</summary>
public class RoutineCleanupTests
{
    sealed class Holder : Behaviour
    {
        public bool released;
        public IEnumerator Hold()
        {
            // The loop has no exit of its own, so released can only become true when the engine
            // disposes the iterator.
            try { while (true) yield return null; }
            finally { released = true; }
        }
    }

    [Fact]
    public void StoppingOrDeactivatingRunsFinallyBlocks()
    {
        using var w = new TestWorld();
        Holder a = null!, b = null!;
        Coroutine co = null!;
        w.Host.Invoke(() =>
        {
            a = new GameObject("a").AddComponent<Holder>();
            b = new GameObject("b").AddComponent<Holder>();
            co = a.StartCoroutine(a.Hold());
            b.StartCoroutine(b.Hold());
        });
        // An iterator's finally runs on disposal only once its try block has been entered, so both
        // routines must have started by the time they are stopped.
        w.Step(2);
        // Covers both ways of ending a routine: a by its handle, b through deactivation of its
        // object.
        w.Host.Invoke(() => { a.StopCoroutine(co); b.gameObject.SetActive(false); });
        Assert.True(a.released);
        Assert.True(b.released);
    }
}
