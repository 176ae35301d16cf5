using System;
using System.IO;
using System.Threading;

/// <summary>
/// Where the executable's own lines go: the console, unless the calling flow captured them. Tests run
/// Main side by side in one process, and the console is the process's, so each captures on its own flow.
/// </summary>
internal static class ToolOutput
{
    static readonly AsyncLocal<(TextWriter output, TextWriter error)?> captured = new();

    public static TextWriter Out => captured.Value?.output ?? Console.Out;
    public static TextWriter Error => captured.Value?.error ?? Console.Error;

    /// <summary>Sends this flow's lines to the given writers until the returned scope ends.</summary>
    public static IDisposable Capture(TextWriter output, TextWriter error)
    {
        var previous = captured.Value;
        captured.Value = (output, error);
        return new Scope(() => captured.Value = previous);
    }

    sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
