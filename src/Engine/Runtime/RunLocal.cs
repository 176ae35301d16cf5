using System;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A value that belongs to one run (one engine loop) rather than to the process: a static field declared
/// as a RunLocal reads and writes the state of the loop that is current on this async flow, so two hosts
/// in one process never see each other's singletons, flags or seams.
/// Before a loop runs on a flow (or after its loop ended), values set go to a store that the flow's next
/// loop takes over, so a setting made just before a host starts is the host's.
/// </summary>
public sealed class RunLocal<T>
{
    readonly int slot = RunStore.NewSlot();
    readonly Func<T>? initial;

    public RunLocal() { }

    /// <param name="initial">Gives each run its starting value, on its first read.</param>
    public RunLocal(Func<T> initial) => this.initial = initial;

    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => RunStore.Current.Read(slot, initial);
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => RunStore.Current.Cell(slot, initial).value = value;
    }

    /// <summary>The current run's value by reference, for Interlocked and similar.</summary>
    public ref T Ref => ref RunStore.Current.Cell(slot, initial).value;
}
