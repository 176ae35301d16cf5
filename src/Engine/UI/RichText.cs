/*
 * Turns marked-up text into plain text, style runs, link ids and leftover tags in one
 * left-to-right scan. Set copies characters to the builder and hands each possible tag to TryTag,
 * which either consumes it or leaves it to be drawn. Open styles sit on one stack per kind, so
 * closing a colour never disturbs a size. Flush must run before any stack changes, because it
 * gives the text since the last change the style still in force. An instance can be parsed into
 * again, which replaces the contents of its public lists.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace Engine;

/// <summary>
/// Parses inline markup: &lt;color=#RRGGBB[AA] or a name&gt;, &lt;size=n&gt;, &lt;b&gt; and &lt;link=id&gt;
/// (each closed by its &lt;/...&gt; and nestable) become style runs over the drawn text; any other
/// well-formed tag is taken out of the drawn text and kept, with its position, for the components that
/// read tags (text animation). Text that only looks like a tag ("a &lt; b", "&lt;color=nope&gt;") is drawn as written.
/// </summary>
public sealed class RichText
{
    public string plainText { get; private set; } = "";
    /// <summary>
    /// In text order and without overlap; text with no open style gets no run.
    /// </summary>
    public readonly List<TextStyleRun> runs = new();
    /// <summary>Link ids in the order they appear; a run's link is an index into this list.</summary>
    public readonly List<string> links = new();
    public readonly List<TextTag> tags = new();

    readonly StringBuilder sb = new();
    readonly List<Color> colors = new();
    readonly List<float> sizes = new();
    readonly List<int> linkStack = new();
    /// <summary>
    /// A depth count is enough here, since bold carries no value to restore when an inner tag
    /// closes.
    /// </summary>
    int bold;

    /// <summary>Parses markup; uncovered spans use the base style.</summary>
    public static RichText Parse(string source, float baseSize = 32, FontStyle baseStyle = FontStyle.Normal, Color? baseColor = null)
    {
        var r = new RichText();
        r.Set(source, baseSize, baseStyle, baseColor ?? Color.white);
        return r;
    }

    /// <summary>Parses again into the same lists; with markup off the text is drawn as written.</summary>
    public void Set(string source, float baseSize, FontStyle baseStyle, Color baseColor, bool markup = true)
    {
        sb.Clear(); runs.Clear(); links.Clear(); tags.Clear();
        colors.Clear(); sizes.Clear(); linkStack.Clear(); bold = 0;
        source ??= "";
        if (!markup) { plainText = source; return; }
        int segmentStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                int close = source.IndexOf('>', i + 1);
                // Rejects a missing closing bracket (-1) and an empty "<>" before any parsing.
                if (close > i + 1 && TryTag(source, i + 1, close, baseSize, baseStyle, baseColor, ref segmentStart))
                {
                    i = close + 1;
                    continue;
                }
            }
            // Only this one character is copied after a rejected tag, so a real tag further on is
            // still found: in "a < <b>x</b>" the first bracket is drawn and the bold still
            // applies.
            sb.Append(ch);
            i++;
        }
        // Closes the last span, so a tag that is never closed styles the text to its end.
        Flush(ref segmentStart, baseSize, baseStyle, baseColor);
        plainText = sb.ToString();
    }

    /// <summary>The link index of the drawn character at the index, or -1.</summary>
    public int LinkAt(int plainIndex)
    {
        if (plainIndex < 0) return -1;
        foreach (var run in runs)
            if (plainIndex >= run.start && plainIndex < run.start + run.length) return run.link;
        return -1;
    }

    /// <summary>
    /// Returns true when the tag is to be left out of the drawn text, false when it is to be drawn.
    /// Opening tags check their value before flushing, so a rejected tag leaves the runs and stacks
    /// untouched.
    /// </summary>
    bool TryTag(string s, int from, int to, float baseSize, FontStyle baseStyle, Color baseColor, ref int segmentStart)
    {
        var body = s.AsSpan(from, to - from);
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int nameEnd = 0;
        while (nameEnd < body.Length && (char.IsLetterOrDigit(body[nameEnd]) || body[nameEnd] is '-' or '_')) nameEnd++;
        if (nameEnd == 0 || !char.IsLetter(body[0])) return false;
        // The name must be followed by the end, "=" or a space, so "<br/>" is drawn as written.
        if (nameEnd < body.Length && body[nameEnd] is not ('=' or ' ')) return false;
        string name = body[..nameEnd].ToString().ToLowerInvariant();
        var rest = body[nameEnd..];
        // A value counts only when "=" directly follows the name; "<color =red>" yields an empty
        // value and is therefore rejected as a colour.
        var value = rest.Length > 0 && rest[0] == '=' ? Unquote(rest[1..].Trim()) : ReadOnlySpan<char>.Empty;

        switch (name)
        {
            case "color" when closing:
                // A closing tag with nothing open is still removed from the text, but changes no
                // style.
                if (colors.Count == 0) return true;
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                colors.RemoveAt(colors.Count - 1);
                return true;
            case "color":
            {
                if (!TryColor(value, out var c)) return false;
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                colors.Add(c);
                return true;
            }
            case "size" when closing:
                if (sizes.Count == 0) return true;
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                sizes.RemoveAt(sizes.Count - 1);
                return true;
            case "size":
            {
                if (!TrySize(value, baseSize, out float size)) return false;
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                sizes.Add(size);
                return true;
            }
            // A "b" tag with anything after its name does not match and ends up among the kept
            // tags.
            case "b" when rest.Length == 0:
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                if (closing) bold = Math.Max(0, bold - 1); else bold++;
                return true;
            case "link" when closing:
                if (linkStack.Count == 0) return true;
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                linkStack.RemoveAt(linkStack.Count - 1);
                return true;
            case "link":
                Flush(ref segmentStart, baseSize, baseStyle, baseColor);
                // Each opening tag gets its own index, even for a repeated id, so neighbouring
                // links with the same id keep separate runs.
                links.Add(value.ToString());
                linkStack.Add(links.Count - 1);
                return true;
        }
        // The position is the index of the next drawn character. No flush is needed, as these tags
        // leave the style alone.
        tags.Add(new TextTag(name, rest.ToString(), closing, sb.Length, "<" + s.Substring(from, to - from) + ">"));
        return true;
    }

    /// <summary>Ends the span drawn in the current style at the current end of the drawn text.</summary>
    void Flush(ref int segmentStart, float baseSize, FontStyle baseStyle, Color baseColor)
    {
        int end = sb.Length;
        // In "ab<color=red>cd</color>" the opening tag flushes "ab" with no style open, so only
        // the start moves to 2; the closing tag then adds a run with start 2 and length 2.
        if (end > segmentStart && (colors.Count > 0 || sizes.Count > 0 || bold > 0 || linkStack.Count > 0))
        {
            var run = new TextStyleRun
            {
                start = segmentStart,
                length = end - segmentStart,
                size = sizes.Count > 0 ? sizes[^1] : baseSize,
                style = bold > 0 ? FontStyle.Bold : baseStyle,
                color = colors.Count > 0 ? colors[^1] : baseColor,
                link = linkStack.Count > 0 ? linkStack[^1] : -1,
            };
            // Adjacent runs that look the same become one, as when a bold tag is nested in another
            // and the style does not really change.
            if (runs.Count > 0 && Same(runs[^1], run) && runs[^1].start + runs[^1].length == run.start)
            {
                var last = runs[^1];
                last.length += run.length;
                runs[^1] = last;
            }
            else runs.Add(run);
        }
        segmentStart = end;
    }

    static bool Same(in TextStyleRun a, in TextStyleRun b) =>
        a.size == b.size && a.style == b.style && a.color == b.color && a.link == b.link;

    /// <summary>
    /// Strips one matching pair of quotes; a lone or mismatched quote stays in the value.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    /// <summary>
    /// Accepts only numbers above zero, with a point as decimal sign whatever the system's culture.
    /// A percentage is taken of the base size, not of an enclosing size tag: "150%" over a base of
    /// 32 gives 48.
    /// </summary>
    static bool TrySize(ReadOnlySpan<char> v, float baseSize, out float size)
    {
        size = 0;
        bool percent = v.Length > 0 && v[^1] == '%';
        if (percent) v = v[..^1];
        if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0) return false;
        size = percent ? baseSize * n / 100f : n;
        return true;
    }

    /// <summary>
    /// Names match in any letter case, and an empty or unknown one fails, which leaves the tag
    /// visible in the text.
    /// </summary>
    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.white;
        if (v.Length == 0) return false;
        if (v[0] == '#') return Color.TryParseHex(v.ToString(), out c);
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            // The name "green" is the half-bright shade; Color.green is reached through "lime".
            case "green": c = new Color(0, 0.5f, 0); return true;
            case "lime": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = new Color(1, 1, 0); return true;
            case "cyan": case "aqua": c = new Color(0, 1, 1); return true;
            case "magenta": case "fuchsia": c = new Color(1, 0, 1); return true;
            case "orange": c = new Color(1, 0.647f, 0); return true;
            case "purple": c = new Color(0.5f, 0, 0.5f); return true;
            case "brown": c = new Color(0.647f, 0.165f, 0.165f); return true;
            case "grey": case "gray": c = Color.gray; return true;
            case "silver": c = new Color(0.75f, 0.75f, 0.75f); return true;
            case "navy": c = new Color(0, 0, 0.5f); return true;
            case "teal": c = new Color(0, 0.5f, 0.5f); return true;
            case "olive": c = new Color(0.5f, 0.5f, 0); return true;
            case "maroon": c = new Color(0.5f, 0, 0); return true;
            case "clear": c = Color.clear; return true;
        }
        return false;
    }
}
