using Engine;
using System.Text;
using System.Text.Json;

/// <summary>
/// The save file's key (24 ASCII characters, AES-192) and initialisation vector (16). Read at start-up from
/// the settings resource "settings/SaveCipher" (a ".user" file beside it wins), defaulting to the values
/// earlier builds used so their files still open. The values are never logged.
/// </summary>
public sealed class SaveCipherSettings
{
    public const string ResourcePath = "settings/SaveCipher";
    public const string DefaultKey = "Qv7Rm2Lx9Tb4Wn8Kc1Zs6Hd3";
    public const string DefaultIV = "Pf5Gy0Je3Ua8Ro2N";

    /// <summary>Key text of the cloud copy's object path (only its first 16 UTF-8 bytes are used).</summary>
    public const string DefaultCloudPathKey = "Hs4Vq8Nd1Yk6Bt3Mz7Pw2Rc5";

    public string cryptoKey = DefaultKey;
    public string cryptoIV = DefaultIV;
    public string cloudPathKey = DefaultCloudPathKey;

    static readonly RunLocal<SaveCipherSettings?> currentSlot = new();
    static SaveCipherSettings? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    /// <summary>The settings in force: loaded once, or what a test set.</summary>
    public static SaveCipherSettings Current
    {
        get => current ??= Load();
        set => current = value;
    }

    public byte[] KeyBytes => Encoding.ASCII.GetBytes(cryptoKey);
    public byte[] IVBytes => Encoding.ASCII.GetBytes(cryptoIV);

    /// <summary>The resource's values, or the built-in ones when it is absent; a bad resource fails naming it.</summary>
    public static SaveCipherSettings Load()
    {
        string? text = Velmora.Scripting.WispelAsset.WispelAssetHelper.LoadText(ResourcePath);
        if (text is null) return new SaveCipherSettings();
        var s = new SaveCipherSettings();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.TryGetProperty("cryptoKey", out var k)) s.cryptoKey = k.GetString() ?? "";
            if (doc.RootElement.TryGetProperty("cryptoIV", out var v)) s.cryptoIV = v.GetString() ?? "";
            if (doc.RootElement.TryGetProperty("cloudPathKey", out var c)) s.cloudPathKey = c.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new InvalidOperationException($"The settings resource \"{ResourcePath}\" is not a JSON object of texts", e);
        }
        s.Validate();
        return s;
    }

    /// <summary>The lengths AES-192-CBC needs; the message names the setting, never its value.</summary>
    public void Validate()
    {
        if (!IsAscii(cryptoKey) || cryptoKey.Length != 24)
            throw new InvalidOperationException($"The setting \"cryptoKey\" of \"{ResourcePath}\" must be 24 ASCII characters");
        if (!IsAscii(cryptoIV) || cryptoIV.Length != 16)
            throw new InvalidOperationException($"The setting \"cryptoIV\" of \"{ResourcePath}\" must be 16 ASCII characters");
        if (!IsAscii(cloudPathKey) || cloudPathKey.Length != 24)
            throw new InvalidOperationException($"The setting \"cloudPathKey\" of \"{ResourcePath}\" must be 24 ASCII characters");
    }

    static bool IsAscii(string s)
    {
        foreach (char c in s) if (c > 127) return false;
        return true;
    }

    // The values are secrets: keep them out of any text that might reach a log.
    public override string ToString() => "SaveCipherSettings(values hidden)";
}
