using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// A clock that moves only when told: the headless host's clock. Advance moves elapsed time and the wall
/// instant together and fires, on the advancing thread and in due order, every timer it passes; SetUtcNow
/// moves the wall instant alone, as a change of the device clock does, so timers and timestamps (which
/// count elapsed time) do not see it. Any thread may create and change timers.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    readonly object gate = new();
    readonly TimeZoneInfo localZone;
    readonly List<ManualTimer> scheduled = new();
    DateTimeOffset utcNow;
    long elapsedTicks;
    long sequence;

    public ManualClock(DateTimeOffset start, TimeZoneInfo? localZone = null)
    {
        utcNow = start.ToUniversalTime();
        this.localZone = localZone ?? TimeZoneInfo.Local;
    }

    public override DateTimeOffset GetUtcNow() { lock (gate) return utcNow; }

    /// <summary>Elapsed time in ticks since the clock was made; only Advance moves it.</summary>
    public override long GetTimestamp() { lock (gate) return elapsedTicks; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => localZone;

    /// <summary>Sets the wall instant without letting time pass: no timer fires.</summary>
    public void SetUtcNow(DateTimeOffset instant)
    {
        lock (gate) utcNow = instant.ToUniversalTime();
    }

    /// <summary>
    /// Lets the span pass: each timer due within it fires in turn, with the clock standing at its due time.
    /// Callbacks that throw do not stop the others; their exceptions are thrown together at the end.
    /// </summary>
    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(span), span, "A clock cannot be advanced by a negative span");
        long target;
        lock (gate) target = elapsedTicks + span.Ticks;
        List<Exception>? errors = null;
        while (true)
        {
            ManualTimer? due;
            lock (gate)
            {
                due = NextDue(target);
                long to = due?.dueTicks ?? target;
                if (to > elapsedTicks) { utcNow += TimeSpan.FromTicks(to - elapsedTicks); elapsedTicks = to; }
                if (due is null) break;
                Reschedule(due);
            }
            try { due.callback(due.state); }
            catch (Exception e) { (errors ??= new()).Add(e); }
        }
        if (errors is not null) throw new AggregateException("A timer callback failed while the clock was advanced", errors);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>The earliest timer due at or before the target; the first scheduled wins a tie.</summary>
    ManualTimer? NextDue(long target)
    {
        ManualTimer? best = null;
        foreach (var t in scheduled)
            if (t.dueTicks <= target && (best is null || t.dueTicks < best.dueTicks || (t.dueTicks == best.dueTicks && t.order < best.order)))
                best = t;
        return best;
    }

    /// <summary>After a firing: a periodic timer comes due again one period on, a one-shot one is done.</summary>
    void Reschedule(ManualTimer t)
    {
        if (t.periodTicks > 0) { t.dueTicks += t.periodTicks; t.order = ++sequence; }
        else scheduled.Remove(t);
    }

    /// <summary>Schedules (or, with an infinite due time, stops) a timer; true when it is due now.</summary>
    bool Schedule(ManualTimer t, TimeSpan dueTime, TimeSpan period)
    {
        CheckSpan(dueTime, nameof(dueTime));
        CheckSpan(period, nameof(period));
        lock (gate)
        {
            if (t.disposed) return false;
            scheduled.Remove(t);
            if (dueTime == Timeout.InfiniteTimeSpan) return false;
            t.dueTicks = elapsedTicks + dueTime.Ticks;
            t.periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            t.order = ++sequence;
            if (dueTime > TimeSpan.Zero) { scheduled.Add(t); return false; }
            // Due at once, as a system timer with no delay would be: fired by the caller, not held for an Advance.
            if (t.periodTicks > 0) { t.dueTicks += t.periodTicks; scheduled.Add(t); }
            return true;
        }
    }

    void Unschedule(ManualTimer t)
    {
        lock (gate) { t.disposed = true; scheduled.Remove(t); }
    }

    static void CheckSpan(TimeSpan span, string name)
    {
        if (span < TimeSpan.Zero && span != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(name, span, "A timer's time must be zero or more, or infinite");
    }

    sealed class ManualTimer : ITimer
    {
        readonly ManualClock clock;
        internal readonly TimerCallback callback;
        internal readonly object? state;
        internal long dueTicks, periodTicks, order;
        internal bool disposed;

        public ManualTimer(ManualClock clock, TimerCallback callback, object? state)
        {
            this.clock = clock;
            this.callback = callback;
            this.state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            bool fireNow;
            lock (clock.gate)
            {
                if (disposed) return false;
                fireNow = clock.Schedule(this, dueTime, period);
            }
            if (fireNow) callback(state);
            return true;
        }

        public void Dispose() => clock.Unschedule(this);

        public System.Threading.Tasks.ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }
    }
}
