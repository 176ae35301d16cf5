using System;
using System.Globalization;
using Engine;

namespace Platform.EventLogging;

/// <summary>Per-user event sequence numbers in the preference store, restarting at 0 in each new UTC hour once a reset is stored.</summary>
public sealed class SequenceStorage
{
    public const int InitialSequence = 0;
    public const string SequenceKeyPrefix = "EventLogging.Storage.SequenceStorage.Sequence.";
    public const string LastResetTimeKeyPrefix = "EventLogging.Storage.SequenceStorage.LastResetTime.";

    readonly TimeProvider timeProvider;
    string memoKeyPostfix = "";

    public SequenceStorage(TimeProvider timeProvider) => this.timeProvider = timeProvider;

    public string SequenceMemoKey => SequenceKeyPrefix + memoKeyPostfix;
    public string LastResetTimeMemoKey => LastResetTimeKeyPrefix + memoKeyPostfix;

    public void SetMemoKeyPostfix(string postfix) => memoKeyPostfix = postfix ?? "";

    public int Sequence
    {
        get => PlayerPrefs.GetInt(SequenceMemoKey, InitialSequence);
        set => PlayerPrefs.SetInt(SequenceMemoKey, value);
    }

    /// <summary>The stored reset time; an absent key reads as now (and is not written back), an unreadable one as the earliest time.</summary>
    public DateTime LastResetTime
    {
        get
        {
            string text = PlayerPrefs.GetString(LastResetTimeMemoKey, EventLogUserProperty.FormatTime(timeProvider.GetUtcNow().UtcDateTime));
            return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
                ? t : DateTime.MinValue;
        }
        set => PlayerPrefs.SetString(LastResetTimeMemoKey, EventLogUserProperty.FormatTime(value));
    }

    public int Next()
    {
        var now = DateTime.SpecifyKind(timeProvider.GetUtcNow().UtcDateTime, DateTimeKind.Utc);
        var last = LastResetTime;
        if (now.Date != last.Date || now.Hour != last.Hour) Reset(now);
        int n = Sequence;
        Sequence = n + 1;
        return n;
    }

    public void Reset() => Reset(timeProvider.GetUtcNow().UtcDateTime);

    void Reset(DateTime now)
    {
        LastResetTime = now;
        Sequence = InitialSequence;
    }
}
