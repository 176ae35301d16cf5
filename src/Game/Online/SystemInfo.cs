/// <summary>Stand-in of the device id until the online services bring it.</summary>
public static class SystemInfo
{
    public static string deviceUniqueIdentifier => "local-device";
}
