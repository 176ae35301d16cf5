using Game.Brindlecap.RemoteConfig;

/// <summary>
/// Text reading of remote values for managers that only give whole numbers: the number's text, or empty for
/// "not available" (-1). A manager with its own GetValueString is called instead (instance methods win).
/// </summary>
public static class RemoteConfigText
{
    public static string GetValueString(this RemoteConfigManager manager, string key)
    {
        long value = manager.GetValueLong(key);
        return value < 0 ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
