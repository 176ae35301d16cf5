using System.IO;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.SocialPlatform;

/// <summary>
/// The game-service sign-in, played locally: the account is the file "account.json" in the data folder,
/// holding the player id. The first start creates it with a new id; a missing, unreadable or malformed
/// file that cannot be replaced leaves the player signed out. Connected only with a real id.
/// </summary>
public sealed partial class SocialPlatformManager : ManagerBase
{
    public const string AccountFileName = "account.json";
    const string IdMember = "playerId";

    /// <summary>Whether a missing account file is created on sign-in (tests turn it off to stay signed out).</summary>
    internal static bool createAccountWhenMissing = true;

    string id = "";

    /// <summary>True only when the sign-in succeeded with a real player id.</summary>
    public bool IsConnected => IsRealId(id);

    /// <summary>The signed-in player's id; "" while signed out.</summary>
    public string Id => IsConnected ? id : "";

    public static string AccountPath => Path.Combine(Application.persistentDataPath, AccountFileName);

    [GeneratedRegex("^[A-Za-z0-9_-]{8,64}$")]
    private static partial Regex IdPattern();

    /// <summary>Letters, digits, "_" and "-", 8 to 64 of them: what the sign-in hands out and nothing else.</summary>
    public static bool IsRealId(string? candidate) => candidate is not null && IdPattern().IsMatch(candidate);

    public override IEnumerator InitManager()
    {
        yield return base.InitManager();
        SignIn();
    }

    /// <summary>Reads the account file, creating it when missing; logs why a sign-in failed.</summary>
    public void SignIn()
    {
        id = "";
        string path = AccountPath;
        try
        {
            if (!File.Exists(path))
            {
                if (!createAccountWhenMissing) { Log.Info("Sign-in: no local account; playing signed out"); return; }
                CreateAccount(path);
            }
            string read = ReadId(File.ReadAllText(path));
            if (!IsRealId(read)) { Log.Error($"Sign-in failed: the account file \"{AccountFileName}\" holds no valid player id"); return; }
            id = read;
            Log.Info("Sign-in succeeded");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Sign-in failed reading \"{AccountFileName}\": {e.Message}");
            id = "";
        }
    }

    static string ReadId(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(IdMember, out var p)
               && p.ValueKind == JsonValueKind.String ? p.GetString() ?? "" : "";
    }

    // Written whole to a temporary file and moved into place, so a crash never leaves half an account.
    static void CreateAccount(string path)
    {
        string newId = "L" + Guid.NewGuid().ToString("N");
        string temp = path + ".tmp";
        File.WriteAllText(temp, "{\"" + IdMember + "\":\"" + newId + "\"}");
        File.Move(temp, path, overwrite: false);
    }
}
