using System.Threading;
using System.Threading.Tasks;

public sealed partial class LobbyUI
{
    /// <summary>A one-slot lock for asynchronous runs: a second run waits until the first releases it.</summary>
    public sealed class AsyncLock
    {
        readonly SemaphoreSlim _semaphore = new(1, 1);

        /// <summary>Waits for the slot; the handler answered releases it once, however often it is disposed.</summary>
        public async Task<Handler> LockAsync(CancellationToken cancel = default)
        {
            await _semaphore.WaitAsync(cancel);
            return new Handler(_semaphore);
        }

        public bool IsHeld => _semaphore.CurrentCount == 0;

        public sealed class Handler : IDisposable
        {
            readonly SemaphoreSlim semaphore;
            bool _disposed;

            internal Handler(SemaphoreSlim semaphore) => this.semaphore = semaphore;

            public void Dispose()
            {
                if (_disposed) return;
                _disposed = true;
                semaphore.Release();
            }
        }
    }
}
