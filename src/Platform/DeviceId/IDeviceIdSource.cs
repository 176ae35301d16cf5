namespace Velmora.UUID;

/// <summary>The platform side of the device id: answers the same non-empty text for the device on every call.</summary>
public interface IDeviceIdSource
{
    string GetUUID();
}
