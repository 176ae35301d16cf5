using System;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// A scene load or unload in progress. A load rises to 0.9 and holds there while
/// allowSceneActivation is false; once allowed it activates at the start of a frame and reaches 1.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    readonly TaskCompletionSource done = new();

    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    public event Action<AsyncOperation>? completed;

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        done.TrySetResult();
        try { completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    /// <summary>Awaitable form of the operation.</summary>
    public Task AsTask() => done.Task;
    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => done.Task.GetAwaiter();
}
