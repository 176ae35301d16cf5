using System.Threading;
using System.Threading.Tasks;

namespace Velmora.Scripting.InternetConnectivity;

/// <summary>What the checking loop needs of a probe.</summary>
public interface IVelmoraInternet
{
    bool CheckIsDisconnected();
    Task<bool> CheckConnectivityAsync(int timeoutMilliSeconds = VelmoraInternet.DefaultTimeoutMilliSeconds, string? ip = null, CancellationToken cancellationToken = default);
}
