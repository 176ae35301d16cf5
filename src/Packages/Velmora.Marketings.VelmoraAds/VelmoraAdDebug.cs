/*
 * Builds one log line from a message, a tag and the place of the call, and hands it to the
 * engine's log as info, warning or error. The compiler fills in the caller's path and member at
 * the call site, so a wrapper must pass both on or it is named as the source itself.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Engine;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>The ads library's log lines: "Velmora [tag] Source.Member:: message", at the matching level.</summary>
public static class VelmoraAdDebug
{
    public static void Log(string message, string tag, [CallerFilePath] string callerFilePath = "", [CallerMemberName] string callerMember = "") =>
        Engine.Log.Info(Format(message, tag, callerFilePath, callerMember));

    public static void LogWarning(string message, string tag, [CallerFilePath] string callerFilePath = "", [CallerMemberName] string callerMember = "") =>
        Engine.Log.Warning(Format(message, tag, callerFilePath, callerMember));

    public static void LogError(string message, string tag, [CallerFilePath] string callerFilePath = "", [CallerMemberName] string callerMember = "") =>
        Engine.Log.Error(Format(message, tag, callerFilePath, callerMember));

    public static string Format(string message, string tag, string callerFilePath, string callerMember)
    {
        // Caller paths may come from another platform's build; cut at either separator.
        string file = callerFilePath.Replace('\\', '/');
        // With no separator LastIndexOf gives -1, so the cut starts at 0 and keeps the whole name.
        // "C:\game\Banner.cs" with member "Show" and tag "Ads" gives "Velmora [Ads] Banner.Show::
        // ...".
        string source = Path.GetFileNameWithoutExtension(file[(file.LastIndexOf('/') + 1)..]);
        return "Velmora [" + tag + "] " + source + "." + callerMember + ":: " + message;
    }
}
