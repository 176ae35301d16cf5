using System;
using System.IO;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// A family: the chain for normal text and the chain for bold. Default is the body face for every
/// language; Display is the heavy face for numbers and titles, falling back to Default's bold.
/// </summary>
public sealed class Font
{
    public readonly string name;
    public readonly FontChain regular, bold;

    public Font(string name, FontChain regular, FontChain bold)
    {
        this.name = name;
        this.regular = regular;
        this.bold = bold;
    }

    public FontChain For(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    // Built once, on whichever thread asks first (the program loads them on a worker ahead of the first
    // frame); after that a getter is one volatile read, with no lock on the per-frame path.
    static Font? defaultFont, displayFont;
    static readonly object loadGate = new();

    /// <summary>The game's font files, chain by chain, under the assets folder.</summary>
    public const string ListPath = "fonts/fonts.json";

    /// <summary>The body face: the "regular" and "bold" chains of the font list.</summary>
    public static Font Default => Volatile.Read(ref defaultFont) ?? LoadDefault();

    /// <summary>The heavy face for digits and titles: the "display" chain, falling back to the default bold chain.</summary>
    public static Font Display => Volatile.Read(ref displayFont) ?? LoadDisplay();

    static Font LoadDefault()
    {
        lock (loadGate)
        {
            if (defaultFont is null)
                Volatile.Write(ref defaultFont, new Font("Default", FontChain.Load(Listed("regular")), FontChain.Load(Listed("bold"))));
            return defaultFont;
        }
    }

    static Font LoadDisplay()
    {
        lock (loadGate)
        {
            if (displayFont is null)
            {
                var chain = FontChain.Load(Listed("display")).Then(Default.bold);
                Volatile.Write(ref displayFont, new Font("Display", chain, chain));
            }
            return displayFont;
        }
    }

    /// <summary>
    /// Loads both faces on a worker, so that the first text drawn finds them read (or waits for the worker
    /// rather than reading them again). A failure there is dropped: the first getter on the main thread
    /// then loads again and reports what is missing.
    /// </summary>
    public static Task LoadAhead() => Task.Run(static () =>
    {
        try { _ = Default; _ = Display; }
        catch (Exception) { }
    });

    /// <summary>The files of one chain of the font list, in fallback order.</summary>
    static string[] Listed(string chain)
    {
        var text = Resources.LoadText(ListPath) ?? throw new FileNotFoundException($"Font list \"{ListPath}\" is not under the assets folder {Resources.Root}");
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(chain, out var files)
            || files.ValueKind != JsonValueKind.Array || files.GetArrayLength() == 0)
            throw new InvalidDataException($"Font list \"{ListPath}\" has no \"{chain}\" chain of font files");
        var paths = new string[files.GetArrayLength()];
        int i = 0;
        foreach (var f in files.EnumerateArray())
            paths[i++] = f.ValueKind == JsonValueKind.String ? f.GetString()! : throw new InvalidDataException($"Font list \"{ListPath}\": the \"{chain}\" chain holds a {f.ValueKind}, not a file path");
        return paths;
    }

    public override string ToString() => $"Font \"{name}\"";
}
