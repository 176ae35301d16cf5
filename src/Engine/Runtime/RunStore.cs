using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Engine;

/// <summary>
/// The values of every RunLocal for one run, indexed by slot. A flow with no loop yet writes to a pending
/// store that its next loop adopts. A flow whose loop has ended still reads that run's values (what it
/// saved, where), while what it writes goes to the pending store, for the next run.
/// </summary>
internal sealed class RunStore
{
    internal sealed class Box<T> { public T value = default!; }

    static int slots;
    /// <summary>The store of a flow that has no running loop; its next loop adopts it.</summary>
    static readonly AsyncLocal<RunStore?> pending = new();

    object?[] cells = new object?[Math.Max(64, Volatile.Read(ref slots))];
    /// <summary>The ended run this pending store reads through to, until a loop adopts it.</summary>
    RunStore? ended;
    /// <summary>The loop that adopted this store: workers started before it, on the flow it was pending on, find it.</summary>
    EngineLoop? owner;

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    /// <summary>Where the current flow's values are: its running loop's store, or its pending one.</summary>
    internal static RunStore Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineLoop.CurrentOnFlow is { disposed: false } loop ? loop.store : Pending();
    }

    /// <summary>The loop that took over this flow's pending store, for a worker started before that loop was made.</summary>
    internal static EngineLoop? PendingOwner() => pending.Value?.owner;

    static RunStore Pending()
    {
        var store = pending.Value;
        if (store is not null) return store;
        store = new RunStore { ended = EngineLoop.CurrentOnFlow?.store };
        pending.Value = store;
        return store;
    }

    /// <summary>
    /// Makes sure the flow has a pending store, keeping what was set on it for the next run; a fresh one drops
    /// that too (a worker that plays run after run, or inherited its parent flow's store).
    /// </summary>
    internal static void Prepare(bool fresh)
    {
        if (fresh || pending.Value is null) pending.Value = new RunStore();
    }

    /// <summary>Hands a new loop what was set on its flow before it started, or a fresh store.</summary>
    internal static RunStore Adopt(EngineLoop loop)
    {
        var store = pending.Value ?? new RunStore();
        pending.Value = null;
        store.ended = null;
        store.owner = loop;
        return store;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T Read<T>(int slot, Func<T>? initial)
    {
        var all = cells;
        if ((uint)slot < (uint)all.Length && all[slot] is { } cell) return Unsafe.As<Box<T>>(cell).value;
        if (ended is { } before && before.Has(slot)) return before.Read(slot, initial);
        return Create(slot, initial).value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Box<T> Cell<T>(int slot, Func<T>? initial)
    {
        var all = cells;
        if ((uint)slot < (uint)all.Length && all[slot] is { } cell) return Unsafe.As<Box<T>>(cell);
        return Create(slot, initial);
    }

    bool Has(int slot)
    {
        var all = cells;
        return (uint)slot < (uint)all.Length && all[slot] is not null;
    }

    Box<T> Create<T>(int slot, Func<T>? initial)
    {
        lock (this)
        {
            if (slot >= cells.Length) Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
            if (cells[slot] is { } existing) return (Box<T>)existing;
            var cell = new Box<T>();
            // A write after a run ended starts from that run's value, as a read would have seen it.
            if (ended is { } before && before.Has(slot)) cell.value = before.Read(slot, initial);
            else if (initial is not null) cell.value = initial();
            cells[slot] = cell;
            return cell;
        }
    }
}
