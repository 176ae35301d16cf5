using System.IO;
using System.Security.Cryptography;
using System.Text;

/// <summary>The cipher routines of the save file and of the cloud copy: AES-CBC with PKCS7 padding.</summary>
public static class DataRapping
{
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Enciphers the UTF-8 bytes of the text; the key length picks the AES variant (24 bytes: AES-192).</summary>
    public static byte[] EncryptStringToBytes(string plainText, byte[] Key, byte[] IV)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentNullException(nameof(plainText));
        if (Key is null || Key.Length == 0) throw new ArgumentNullException(nameof(Key));
        if (IV is null || IV.Length == 0) throw new ArgumentNullException(nameof(IV));
        using var aes = Aes.Create();
        aes.Key = Key;
        return aes.EncryptCbc(Utf8.GetBytes(plainText), IV, PaddingMode.PKCS7);
    }

    /// <summary>The inverse; a wrong key or damaged bytes fail with a CryptographicException.</summary>
    public static string DecryptStringFromBytes(byte[] cipherText, byte[] Key, byte[] IV)
    {
        if (cipherText is null || cipherText.Length == 0) throw new ArgumentNullException(nameof(cipherText));
        if (Key is null || Key.Length == 0) throw new ArgumentNullException(nameof(Key));
        if (IV is null || IV.Length == 0) throw new ArgumentNullException(nameof(IV));
        using var aes = Aes.Create();
        aes.Key = Key;
        // UTF8Encoding(false, true) so that bytes which decipher but are no text count as damage too.
        return new UTF8Encoding(false, true).GetString(aes.DecryptCbc(cipherText, IV, PaddingMode.PKCS7));
    }

    /// <summary>AES-128-CBC whose key and IV are both the first 16 UTF-8 bytes of the key text (zero-padded); Base64 out.</summary>
    public static string Encrypt(string textToEncrypt, string key)
    {
        byte[] k = DeriveKey(key);
        using var aes = Aes.Create();
        aes.Key = k;
        return Convert.ToBase64String(aes.EncryptCbc(Utf8.GetBytes(textToEncrypt), k, PaddingMode.PKCS7));
    }

    public static string Decrypt(string textToDecrypt, string key)
    {
        byte[] k = DeriveKey(key);
        using var aes = Aes.Create();
        aes.Key = k;
        return Utf8.GetString(aes.DecryptCbc(Convert.FromBase64String(textToDecrypt), k, PaddingMode.PKCS7));
    }

    static byte[] DeriveKey(string key)
    {
        var k = new byte[16];
        byte[] raw = Utf8.GetBytes(key ?? "");
        Array.Copy(raw, k, Math.Min(raw.Length, 16));
        return k;
    }
}
