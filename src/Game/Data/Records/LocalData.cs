/// <summary>Option values as texts in the preference store, each written to disk at once.</summary>
public static class LocalData
{
    public static void SetData(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    /// <summary>Several values written to disk together: one write of the store instead of one a value.</summary>
    public static void SetData(params ReadOnlySpan<(string key, string value)> entries)
    {
        foreach (var (key, value) in entries) PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    /// <summary>The stored text, or "" when the key is absent.</summary>
    public static string GetData(string key) => PlayerPrefs.GetString(key, "");
}
