/*
 * Drives a ManualClock by hand and checks what its timers and its two notions of time do.
 * Callbacks run synchronously inside CreateTimer or Advance, so a test can assert right after the
 * call without waiting. The tests record firings in captured locals and compare them with offsets
 * from a shared start instant. Later tests give the clock to a HeadlessHost, whose Step and Run
 * move it by 1/60 s a frame while ClockFollowsFrames is on, and Advance can still move it between
 * frames.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The manual clock's timers and instants, and the headless host that moves it with its frames.</summary>
public class ManualClockTests
{
    static readonly DateTimeOffset Start = new(2026, 5, 4, 10, 0, 0, TimeSpan.Zero);
    static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    [Fact]
    public void TimersFireInDueOrderEachAtItsOwnInstant()
    {
        var clock = new ManualClock(Start);
        var fired = new List<(string name, TimeSpan at)>();
        // The callback reads the clock while it runs, so the recorded instant shows that Advance
        // stops at each due time on its way instead of jumping to its end first.
        void Add(string name, double dueMs) =>
            clock.CreateTimer(_ => fired.Add((name, clock.GetUtcNow() - Start)), null, Ms(dueMs), Timeout.InfiniteTimeSpan);
        Add("late", 300);
        Add("early", 100);
        // Both ties are due at 200 ms, and the list comparison below is ordered, so timers due
        // together must fire in the order they were created.
        Add("tie-first", 200);
        Add("tie-second", 200);
        Add("beyond", 1000);

        clock.Advance(Ms(250));
        Assert.Equal(new[] { ("early", Ms(100)), ("tie-first", Ms(200)), ("tie-second", Ms(200)) }, fired);
        // The clock ends at the full 250 ms asked for, not at 200 ms where the last timer fired.
        Assert.Equal(Ms(250), clock.GetUtcNow() - Start);

        fired.Clear();
        clock.Advance(Ms(100));
        Assert.Equal(new[] { ("late", Ms(300)) }, fired);
        // Timestamp 0 is where a new clock starts, so the two advances add up: 250 + 100 = 350 ms.
        Assert.Equal(Ms(350), clock.GetElapsedTime(0));
    }

    [Fact]
    public void PeriodicTimersRepeatAndChangeAndDisposeTakeHold()
    {
        var clock = new ManualClock(Start);
        var at = new List<TimeSpan>();
        var timer = clock.CreateTimer(_ => at.Add(clock.GetElapsedTime(0)), null, Ms(100), Ms(50));

        clock.Advance(Ms(260));   // 100, 150, 200, 250 in one advance
        Assert.Equal(new[] { Ms(100), Ms(150), Ms(200), Ms(250) }, at);

        at.Clear();
        Assert.True(timer.Change(Ms(10), Timeout.InfiniteTimeSpan));   // counted from now (260), once
        clock.Advance(Ms(500));
        Assert.Equal(new[] { Ms(270) }, at);

        at.Clear();
        timer.Change(Ms(20), Ms(20));
        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);   // stopped, not gone
        // A live 20 ms period would fire within these 100 ms, so the empty list shows that the
        // second Change replaced the first.
        clock.Advance(Ms(100));
        Assert.Empty(at);

        timer.Change(Ms(20), Ms(20));
        timer.Dispose();
        clock.Advance(Ms(100));
        Assert.Empty(at);
        // Change on a disposed timer returns false; it neither throws nor arms the timer again.
        Assert.False(timer.Change(Ms(1), Ms(1)));
    }

    [Fact]
    public void ADueTimeOfZeroFiresAtOnceAndBadSpansAreRefused()
    {
        var clock = new ManualClock(Start);
        int fired = 0;
        using var timer = clock.CreateTimer(_ => fired++, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        Assert.Equal(1, fired);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(Ms(-1)));
        // For a timer, -1 ms is Timeout.InfiniteTimeSpan and valid, so the bad due time tried here
        // is -5 ms. Advance has no such special value and refuses -1 ms.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.CreateTimer(_ => { }, null, Ms(-5), Timeout.InfiniteTimeSpan));
    }

    [Fact]
    public void ADelayOnTheClockEndsWhenTheClockPassesItNotBefore()
    {
        var clock = new ManualClock(Start);
        // Given a TimeProvider, Task.Delay takes its timer from it, so the 30 seconds pass only as
        // the clock is advanced.
        var delay = Task.Delay(TimeSpan.FromSeconds(30), clock);
        clock.Advance(TimeSpan.FromSeconds(29.9));
        Assert.False(delay.IsCompleted);
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void SettingTheInstantIsADeviceClockChangeNotElapsedTime()
    {
        var clock = new ManualClock(Start);
        int fired = 0;
        using var timer = clock.CreateTimer(_ => fired++, null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
        clock.SetUtcNow(Start.AddDays(3));
        Assert.Equal(Start.AddDays(3), clock.GetUtcNow());
        // The timestamp stays at 0 although the date jumped three days, so the one-minute timer is
        // not yet due.
        Assert.Equal(0, clock.GetTimestamp());
        Assert.Equal(0, fired);
        clock.SetUtcNow(Start.AddDays(-1));   // a clock set back is allowed, as a device's is
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(1, fired);
        // The minute is added to the instant that was set back, while the timer counted it from
        // its creation.
        Assert.Equal(Start.AddDays(-1).AddMinutes(1), clock.GetUtcNow());
    }

    [Fact]
    public void AThrowingCallbackDoesNotStopTheOthers()
    {
        var clock = new ManualClock(Start);
        bool later = false;
        // The throwing timer is due first, at 1 ms; with the order reversed, the test could not
        // show that later timers survive the exception.
        clock.CreateTimer(_ => throw new InvalidOperationException("boom"), null, Ms(1), Timeout.InfiniteTimeSpan);
        clock.CreateTimer(_ => later = true, null, Ms(2), Timeout.InfiniteTimeSpan);
        // The exception surfaces only after the remaining timers have run and the clock has
        // reached its 5 ms target.
        var e = Assert.Throws<AggregateException>(() => clock.Advance(Ms(5)));
        Assert.IsType<InvalidOperationException>(Assert.Single(e.InnerExceptions));
        Assert.True(later);
        Assert.Equal(Ms(5), clock.GetElapsedTime(0));
    }

    [Fact]
    public void TheHeadlessHostMovesItsClockByTheFramesItSteps()
    {
        var clock = new ManualClock(Start);
        using var host = HeadlessHost.CreateTemporary(clock: clock);
        Assert.Same(clock, host.Loop.Clock);
        int fired = 0;
        using var timer = host.Loop.Clock.CreateTimer(_ => fired++, null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        // 59 frames are 59/60 s, just short of the one-second timer; the next Step is the 60th
        // frame and reaches it.
        host.Run(59);
        Assert.Equal(0, fired);
        host.Step();
        Assert.Equal(1, fired);

        // 6000 frames of 1/60 s are exactly 100 s: the ticks do not drift with rounding.
        host.Run(5940);
        Assert.Equal(Start.AddSeconds(100), clock.GetUtcNow());

        // A test lets time pass without a frame.
        clock.Advance(TimeSpan.FromHours(1));
        // Advance leaves the frame count at 59 + 1 + 5940 = 6000, while the clock reads 100 s +
        // 3600 s = 3700 s.
        Assert.Equal(6000, Time.frameCount);
        Assert.Equal(Start.AddSeconds(3700), host.Loop.Clock.GetUtcNow());
    }

    [Fact]
    public void AHostThatStopsFollowingTheFramesLeavesTheClockToItsTool()
    {
        var clock = new ManualClock(Start);
        using var host = HeadlessHost.CreateTemporary(clock: clock);
        host.ClockFollowsFrames = false;
        host.Run(120);
        Assert.Equal(Start, clock.GetUtcNow());
        Assert.InRange(Time.realtimeSinceStartup, 1.99f, 2.01f);   // real time still follows the frames

        // Following again, the clock moves by the frames from then on, not by those it stood still for.
        host.ClockFollowsFrames = true;
        host.Run(6);
        // Six frames of 1/60 s are 0.1 s; making up for the 120 frames it stood still would have
        // given 2.1 s.
        Assert.Equal(Start.AddSeconds(0.1), clock.GetUtcNow());
    }

    [Fact]
    public void TheHeadlessHostRefusesAClockItCannotMove()
    {
        var e = Assert.Throws<ArgumentException>(() => new HeadlessHost(new EngineOptions { Clock = TimeProvider.System }));
        Assert.Contains("ManualClock", e.Message);
    }
}
