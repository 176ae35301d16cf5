/// <summary>
/// Stand-in of the lobby shell: only the cover image that the stage builder fades in before the battle
/// loads. The lobby screens replace it.
/// </summary>
public sealed class LobbyUI : Behaviour
{
    public static LobbyUI? instance;

    /// <summary>An image of the lobby used as a fade cover; hidden until a battle starts.</summary>
    public Image? loginScreen;

    /// <summary>Refreshes the red dots of the tabs; the lobby shell fills this in with its own checks.</summary>
    public void PageReddotCheck() { }

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
