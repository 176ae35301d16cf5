using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Hosting;

namespace Services;

/// <summary>The lifetime of a host inside the game: it starts and stops when told and leaves the process's signals alone.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
