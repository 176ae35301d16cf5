using System;
using System.Threading;

namespace Platform.EventLogging;

/// <summary>The one slot where a logger hands back a record it could not deliver; the newest client fills it.</summary>
public static class EventSendingFailHandler
{
    static Action<GameEventLogData>? onEventSendingFail;

    public static void SetOnEventSendingFail(Action<GameEventLogData>? action) => Volatile.Write(ref onEventSendingFail, action);

    public static void HandleSendFailure(GameEventLogData record) => Volatile.Read(ref onEventSendingFail)?.Invoke(record);
}
