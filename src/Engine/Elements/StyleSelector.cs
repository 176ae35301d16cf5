/*
 * Parses selector text into compound parts and tests elements against them. Parse splits on white
 * space and ParsePart reads each word; the constructor then adds up the specificity once, so
 * matching never recomputes it. Matches starts at the element with the last part and walks up the
 * parents for the earlier ones.
 */
using System;
using System.Collections.Generic;

namespace Engine.Elements;

/// <summary>
/// One selector of a rule: compound parts (type name or "*", "#name", ".class", ":state") joined by
/// spaces, each space meaning "inside". The last part must match the element itself.
/// </summary>
public sealed class StyleSelector
{
    internal sealed class Part
    {
        public string? typeName, name;
        public readonly List<string> classes = new();
        public PseudoStates states;
    }

    readonly Part[] parts;
    public readonly int specificity;
    public readonly string text;

    StyleSelector(string text, Part[] parts)
    {
        this.text = text;
        this.parts = parts;
        // A name counts 100, each class or state 10 and a type name 1, so ".panel #list
        // Button:hover" scores 10 + 100 + 11 = 121. "*" sets no type name and adds nothing.
        int s = 0;
        foreach (var p in parts)
        {
            if (p.name is not null) s += 100;
            s += 10 * p.classes.Count;
            // Clearing the lowest set bit on each pass makes the loop run once per state flag.
            for (int st = (int)p.states; st != 0; st &= st - 1) s += 10;
            if (p.typeName is not null) s += 1;
        }
        specificity = s;
    }

    /// <summary>Parses one selector; the message names what is wrong for the caller to put in context.</summary>
    public static StyleSelector Parse(string text)
    {
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new FormatException("empty selector");
        var parts = new Part[words.Length];
        for (int i = 0; i < words.Length; i++) parts[i] = ParsePart(words[i]);
        return new StyleSelector(string.Join(' ', words), parts);
    }

    static Part ParsePart(string word)
    {
        var part = new Part();
        int i = 0;
        // Moves the shared index i past the name and returns where it began, so callers slice
        // word[s..i].
        int ReadName()
        {
            int start = i;
            while (i < word.Length && (char.IsLetterOrDigit(word[i]) || word[i] is '-' or '_')) i++;
            if (i == start) throw new FormatException($"selector part \"{word}\" has an empty name");
            return start;
        }
        if (word[0] == '*') i = 1;
        else if (char.IsLetter(word[0])) { int s = ReadName(); part.typeName = word[s..i]; }
        // Each pass takes one marker character and the name after it: "Button.big:hover" yields
        // class "big", then the Hover state.
        while (i < word.Length)
        {
            char c = word[i++];
            int s = ReadName();
            string n = word[s..i];
            switch (c)
            {
                case '#': part.name = n; break;
                case '.': part.classes.Add(n); break;
                case ':':
                    part.states |= n switch
                    {
                        "hover" => PseudoStates.Hover,
                        "active" => PseudoStates.Active,
                        "focus" => PseudoStates.Focus,
                        "disabled" => PseudoStates.Disabled,
                        _ => throw new FormatException($"unknown state \":{n}\" in \"{word}\""),
                    };
                    break;
                default: throw new FormatException($"unexpected '{c}' in selector part \"{word}\"");
            }
        }
        return part;
    }

    public bool Matches(Element e)
    {
        int last = parts.Length - 1;
        if (!MatchesPart(parts[last], e)) return false;
        // Each earlier part must match some ancestor, in order outwards.
        var at = e.parent;
        // Taking the nearest matching ancestor is enough, since it leaves the most ancestors for
        // the remaining parts. Moving to its parent afterwards stops one ancestor from satisfying
        // two parts.
        for (int i = last - 1; i >= 0; i--)
        {
            while (at is not null && !MatchesPart(parts[i], at)) at = at.parent;
            if (at is null) return false;
            at = at.parent;
        }
        return true;
    }

    static bool MatchesPart(Part p, Element e)
    {
        if (p.typeName is not null && p.typeName != e.typeName) return false;
        if (p.name is not null && p.name != e.name) return false;
        for (int i = 0; i < p.classes.Count; i++)
            if (!e.ClassListContains(p.classes[i])) return false;
        // All the requested states must be present, extra ones do no harm, and a part without
        // states passes.
        return (e.pseudoStates & p.states) == p.states;
    }

    public override string ToString() => text;
}
