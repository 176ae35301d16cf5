using System;
using System.Collections.Generic;
using System.IO;

namespace Engine;

/// <summary>
/// Faces tried in order for each code point, so one string mixes Latin, Hangul, kana and ideographs.
/// The first face gives the line metrics.
/// </summary>
public sealed class FontChain
{
    internal readonly FontFace[] faces;
    static readonly Dictionary<string, FontFace> loaded = new(StringComparer.Ordinal);

    internal FontChain(FontFace[] faces)
    {
        if (faces.Length == 0) throw new ArgumentException("A font chain needs at least one face", nameof(faces));
        this.faces = faces;
    }

    /// <summary>A chain of font files under assets/, e.g. "fonts/Body-Regular.ttf"; files are read once per process.</summary>
    public static FontChain Load(params string[] resourcePaths)
    {
        var faces = new FontFace[resourcePaths.Length];
        for (int i = 0; i < faces.Length; i++) faces[i] = LoadFace(resourcePaths[i]);
        return new FontChain(faces);
    }

    /// <summary>This chain followed by another's faces (those not already in it).</summary>
    public FontChain Then(FontChain fallback)
    {
        var list = new List<FontFace>(faces);
        foreach (var f in fallback.faces)
            if (!list.Contains(f)) list.Add(f);
        return new FontChain(list.ToArray());
    }

    internal static FontFace LoadFace(string path)
    {
        lock (loaded)
        {
            if (loaded.TryGetValue(path, out var face)) return face;
            if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"Font \"{path}\" must be a single .ttf or .otf file", nameof(path));
            var full = Resources.Find(path) ?? throw new FileNotFoundException($"Font \"{path}\" is not under the assets folder {Resources.Root}");
            face = new FontFace(File.ReadAllBytes(full), Path.GetFileNameWithoutExtension(path));
            loaded[path] = face;
            return face;
        }
    }

    public IReadOnlyList<string> faceNames
    {
        get { var n = new string[faces.Length]; for (int i = 0; i < n.Length; i++) n[i] = faces[i].name; return n; }
    }

    /// <summary>True when some face of the chain has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint)
    {
        foreach (var f in faces)
            if (f.GlyphIndex(codePoint) != 0) return true;
        return false;
    }

    /// <summary>The first face with the code point and its glyph; the first face's missing-glyph box otherwise.</summary>
    internal (FontFace face, int glyph) Resolve(int codePoint)
    {
        foreach (var f in faces)
        {
            int g = f.GlyphIndex(codePoint);
            if (g != 0) return (f, g);
        }
        return (faces[0], 0);
    }

    internal FontFace primary => faces[0];
}
