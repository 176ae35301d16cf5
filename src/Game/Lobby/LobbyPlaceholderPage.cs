/// <summary>
/// A tab whose own page comes in later work (shop, equipment, upgrade): its title and an empty state, so the
/// tab never opens on a blank screen.
/// </summary>
public sealed class LobbyPlaceholderPage : LobbyPage
{
    /// <summary>The text key of the page's title.</summary>
    public string titleKey = "";
}
