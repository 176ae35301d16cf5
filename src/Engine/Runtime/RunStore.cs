using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Engine;

/// <summary>The values of every RunLocal for one run, indexed by slot.</summary>
internal sealed class RunStore
{
    internal sealed class Box<T> { public T value = default!; }

    static int slots;
    /// <summary>The store of a flow that has no loop yet; its next loop adopts it.</summary>
    static readonly AsyncLocal<RunStore?> unclaimed = new();

    object?[] cells = new object?[Math.Max(64, Volatile.Read(ref slots))];

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal static RunStore Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineLoop.CurrentOnFlow?.store ?? Unclaimed();
    }

    static RunStore Unclaimed() => unclaimed.Value ??= new RunStore();

    internal static void Prepare() => Unclaimed();

    /// <summary>Hands a new loop the values set on its flow before it started, or a fresh store.</summary>
    internal static RunStore Adopt()
    {
        var store = unclaimed.Value ?? new RunStore();
        unclaimed.Value = null;
        return store;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Box<T> Cell<T>(int slot, Func<T>? initial)
    {
        var all = cells;
        if ((uint)slot < (uint)all.Length && all[slot] is { } cell) return Unsafe.As<Box<T>>(cell);
        return Create(slot, initial);
    }

    Box<T> Create<T>(int slot, Func<T>? initial)
    {
        lock (this)
        {
            if (slot >= cells.Length) Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
            if (cells[slot] is { } existing) return (Box<T>)existing;
            var cell = new Box<T>();
            if (initial is not null) cell.value = initial();
            cells[slot] = cell;
            return cell;
        }
    }
}
