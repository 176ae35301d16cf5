using System;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Services;

/// <summary>
/// The secret tokens the sign-in issues: 256 random bits as URL-safe text, sent as "Authorization: Bearer
/// TOKEN". The host keeps only a SHA-256 hash of each, so its database file holds nothing a caller could present.
/// </summary>
public static class AccountTokens
{
    public const string Scheme = "Bearer";
    const int TokenBytes = 32;
    const int MaxTokenLength = 128;

    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(TokenBytes));

    /// <summary>The stored form of a token. A token carries 256 random bits, so a plain hash is as strong as a slow one.</summary>
    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token))).ToLowerInvariant();

    /// <summary>The bearer token of the request, or null when it carries none or one of the wrong shape.</summary>
    public static string? FromRequest(HttpRequest request)
    {
        string header = request.Headers.Authorization.ToString();
        if (!header.StartsWith(Scheme + " ", StringComparison.Ordinal)) return null;
        string token = header[(Scheme.Length + 1)..].Trim();
        if (token.Length is 0 or > MaxTokenLength) return null;
        foreach (char c in token)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        return token;
    }

    /// <summary>Compares in constant time, so the time of an answer tells nothing about how much of a token matched.</summary>
    public static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
