using Engine;
using System;
using System.Threading;

namespace Platform.EventLogging;

/// <summary>The one slot where a logger hands back a record it could not deliver; the newest client fills it.</summary>
public static class EventSendingFailHandler
{
    static readonly RunLocal<Action<GameEventLogData>?> onEventSendingFailSlot = new();
    static Action<GameEventLogData>? onEventSendingFail { get => onEventSendingFailSlot.Value; set => onEventSendingFailSlot.Value = value; }

    public static void SetOnEventSendingFail(Action<GameEventLogData>? action) => Volatile.Write(ref onEventSendingFailSlot.Ref, action);

    public static void HandleSendFailure(GameEventLogData record) => Volatile.Read(ref onEventSendingFailSlot.Ref)?.Invoke(record);
}
