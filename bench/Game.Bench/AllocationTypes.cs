/*
 * Subscribes to the .NET runtime's event source and tallies its allocation ticks while On is set.
 * Events can arrive on other threads, so readers of Samples must take the same lock as the writer.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;

namespace Game.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type name, to find what allocates per frame.</summary>
public sealed class AllocationTypes : EventListener
{
    public readonly Dictionary<string, int> Samples = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime appends a version suffix to the event's name.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        string t = e.Payload[i]?.ToString() ?? "?";
        lock (Samples) Samples[t] = Samples.TryGetValue(t, out int n) ? n + 1 : 1;
    }
}
