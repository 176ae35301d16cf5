using System.Text.RegularExpressions;

namespace Platform;

/// <summary>What a game-service player id looks like, and the placeholder of a local user who is not signed in.</summary>
public static partial class PlayerIds
{
    /// <summary>The id the game service reports for a local user who is not signed in.</summary>
    public const string Placeholder = "0";

    [GeneratedRegex("^[A-Za-z0-9_-]{8,64}$")]
    private static partial Regex Pattern();

    /// <summary>Letters, digits, "_" and "-", 8 to 64 of them: what the sign-in hands out and nothing else.</summary>
    public static bool IsWellFormed(string? id) => id is not null && Pattern().IsMatch(id);
}
