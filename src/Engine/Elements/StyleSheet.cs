using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Engine.Elements;

/// <summary>
/// A style sheet: rules of the form <c>selector, selector { property: value; }</c> with /* comments */.
/// Sheets are loaded by resource path under assets ("Styles/ButtonStyle" finds "Styles/ButtonStyle.style")
/// and cached by path. An element's sheets apply to it and to everything inside it.
/// </summary>
public sealed class StyleSheet
{
    public readonly string name;
    public readonly List<StyleRule> rules = new();

    static readonly Dictionary<string, StyleSheet> cache = new(StringComparer.Ordinal);
    static readonly object cacheLock = new();

    StyleSheet(string name) { this.name = name; }

    /// <summary>The sheet at a resource path; throws when there is none or it does not parse.</summary>
    public static StyleSheet Load(string path)
    {
        string? file = Resources.Find(path);
        if (file is null) throw new FileNotFoundException($"Style sheet \"{path}\" was not found under the assets folder", path);
        lock (cacheLock)
        {
            if (cache.TryGetValue(file, out var cached)) return cached;
            var sheet = Parse(path, File.ReadAllText(file));
            cache[file] = sheet;
            return sheet;
        }
    }

    /// <summary>The sheet at a resource path, or null with a warning naming it (a widget stays unstyled).</summary>
    public static StyleSheet? TryLoad(string path)
    {
        try { return Load(path); }
        catch (Exception e) when (e is FileNotFoundException or FormatException or ArgumentException)
        {
            Log.Warning(e.Message);
            return null;
        }
    }

    /// <summary>Parses sheet text; errors name the sheet and line.</summary>
    public static StyleSheet Parse(string name, string text)
    {
        var sheet = new StyleSheet(name);
        int i = 0, line = 1;
        string Where() => $"Style sheet \"{name}\" line {line}";
        void SkipSpaceAndComments()
        {
            while (i < text.Length)
            {
                if (text[i] == '\n') { line++; i++; }
                else if (char.IsWhiteSpace(text[i])) i++;
                else if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '*')
                {
                    int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    if (end < 0) throw new FormatException($"{Where()}: a comment is not closed");
                    for (int k = i; k < end; k++) if (text[k] == '\n') line++;
                    i = end + 2;
                }
                else break;
            }
        }
        while (true)
        {
            SkipSpaceAndComments();
            if (i >= text.Length) break;
            int open = text.IndexOf('{', i);
            if (open < 0) throw new FormatException($"{Where()}: a selector has no '{{'");
            int close = text.IndexOf('}', open);
            if (close < 0) throw new FormatException($"{Where()}: a rule is not closed with '}}'");
            int ruleLine = line;
            var values = new ElementStyle();
            foreach (var decl in text[(open + 1)..close].Split(';'))
            {
                var d = decl.Trim();
                if (d.Length == 0) continue;
                int colon = d.IndexOf(':');
                if (colon < 0) throw new FormatException($"Style sheet \"{name}\" rule at line {ruleLine}: \"{d}\" is not \"property: value\"");
                try { StyleProperties.Set(values, d[..colon].Trim(), d[(colon + 1)..].Trim()); }
                catch (FormatException e) { throw new FormatException($"Style sheet \"{name}\" rule at line {ruleLine}: {e.Message}", e); }
            }
            foreach (var sel in text[i..open].Split(','))
            {
                try { sheet.rules.Add(new StyleRule(StyleSelector.Parse(sel.Trim()), values, sheet.rules.Count)); }
                catch (FormatException e) { throw new FormatException($"Style sheet \"{name}\" rule at line {ruleLine}: {e.Message}", e); }
            }
            for (int k = i; k < close; k++) if (text[k] == '\n') line++;
            i = close + 1;
        }
        return sheet;
    }

    public override string ToString() => $"StyleSheet \"{name}\"";
}
