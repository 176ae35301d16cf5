/// <summary>The device's facts the game reads; the id is the device id kept in the data folder.</summary>
public static class SystemInfo
{
    public static string deviceUniqueIdentifier => Velmora.UUID.VelmoraUUID.GetUniqueId();
}
