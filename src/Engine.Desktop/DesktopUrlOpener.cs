using System;
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Opens an already-checked link with the desktop's opener, as a single argument, never through a shell.</summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open a link with {program}: {e.Message}");
            return false;
        }
    }
}
