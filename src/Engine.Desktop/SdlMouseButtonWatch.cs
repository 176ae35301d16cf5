using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Hears the window's mouse button events as the windowing layer queues them. MonoGame only reports the
/// buttons' state at the moment it is polled, once a frame, so a click pressed and released between two
/// frames (a quick tap, or any tap during a slow frame) would otherwise never be seen.
/// </summary>
internal static class SdlMouseButtonWatch
{
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const uint TouchMouseId = uint.MaxValue;   // buttons the touch panel synthesises: the panel reports those itself

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatch(IntPtr filter, IntPtr userdata);

    static EventFilter? filter;   // held here so the collector never frees what the native side calls
    static Action<int, bool, int, int>? sink;

    /// <summary>
    /// Sends each button press and release (our button index, down, window x, window y) to <paramref name="onButton"/>.
    /// Returns false when the windowing library MonoGame uses cannot be found; the caller then keeps polling only.
    /// </summary>
    public static bool TryInstall(Action<int, bool, int, int> onButton)
    {
        if (filter is not null) { sink = onButton; return true; }
        if (!TryLoadSdl(out var lib) || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) return false;
        sink = onButton;
        filter = OnEvent;
        Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
        return true;
    }

    static int OnEvent(IntPtr userdata, IntPtr e)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (u32 each), button, state, clicks, padding (u8), x, y (s32).
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) return 1;
        int button = Marshal.ReadByte(e, 16) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
        if (button >= 0) sink?.Invoke(button, type == MouseButtonDown, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
        return 1;   // a watch's answer is ignored; the event goes on to MonoGame unchanged
    }

    /// <summary>The copy MonoGame loaded: the same file beside the program (or under its runtimes folder) gives the same instance.</summary>
    static bool TryLoadSdl(out IntPtr lib)
    {
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string baseDir = AppContext.BaseDirectory;
        foreach (var path in new[]
        {
            Path.Combine(baseDir, file),
            Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", file),
            Path.Combine(baseDir, "runtimes", RidFolder(), "native", file),
        })
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out lib)) return true;
        return NativeLibrary.TryLoad(file, out lib);
    }

    static string RidFolder()
    {
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        return OperatingSystem.IsWindows() ? "win-" + arch : OperatingSystem.IsMacOS() ? "osx" : "linux-" + arch;
    }
}
