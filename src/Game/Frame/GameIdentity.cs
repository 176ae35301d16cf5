/// <summary>
/// The names the game goes by, which the host hands to the engine: the product name titles the window and
/// names the user's data folder; the identifier is the store's application id.
/// </summary>
public static class GameIdentity
{
    public const string ProductName = "Quarrelin";
    public const string Identifier = "com.quarrelin.arena";
}
