using System;
using System.Text;
using System.Text.RegularExpressions;

namespace Platform.Crash;

/// <summary>
/// One crash report as it goes to the host: the exception's type, message and stack (its inner exceptions'
/// types and messages appended), where it happened, and who and which build saw it. It holds no exception
/// data, no save contents and nothing that looks like a key: long runs of key-like characters are cut out.
/// </summary>
public sealed record CrashReport(string Type, string Message, string Stack, bool Fatal, string Context, string UserId, string Version, DateTime TimeUtc)
{
    public const int MaxMessageLength = 2000;
    public const int MaxStackLength = 16000;
    public const string Redacted = "[redacted]";

    // Base64, base64url or hex of 24 characters or more with a digit in it: a key, a token or cipher text.
    // Stack frames and identifiers have dots, brackets or no digits, so they pass.
    static readonly Regex keyLike = new("(?=[A-Za-z0-9+/=_-]*[0-9])[A-Za-z0-9+/=_-]{24,}", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    public static CrashReport From(Exception e, bool fatal, string context, string userId, string version, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = new StringBuilder(e.Message);
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
            message.Append(" <- ").Append(inner.GetType().FullName).Append(": ").Append(inner.Message);
        return new CrashReport(e.GetType().FullName ?? e.GetType().Name, Scrub(message.ToString(), MaxMessageLength),
            Scrub(e.StackTrace ?? "", MaxStackLength), fatal, context ?? "", userId ?? "", version ?? "", utcNow);
    }

    /// <summary>The text with key-like runs cut out, bounded to maxLength characters.</summary>
    public static string Scrub(string text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        string clean = keyLike.Replace(text, Redacted);
        return clean.Length <= maxLength ? clean : clean[..maxLength];
    }
}
