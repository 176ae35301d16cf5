/// <summary>
/// Texts of the frame's own screens (toast, loading, error, ad), which may show before the player data
/// exists: the player's language when it can be known, else English, else the given fallback.
/// </summary>
public static class FrameText
{
    public static string Get(string key, string fallback)
    {
        try
        {
            if (Core.RSS is { } rss)
            {
                int language = Core.DM is { } dm ? (int)dm.GetOptionData().language : (int)ELANGUAGE_TYPE.ENG;
                string text = rss.GetText(key.ToLowerInvariant(), language);
                if (!string.IsNullOrEmpty(text)) return text;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException) { }
        return fallback;
    }
}
