namespace Velmora.Scripting.InternetConnectivity;

/// <summary>Starts pings; the probe's only way out to the network, so tests give it their own.</summary>
public interface IPinger
{
    IPing Start(string ip);
}
