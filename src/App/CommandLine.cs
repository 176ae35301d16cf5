using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace App;

/// <summary>
/// The program's options. Every option is read and checked here, before anything starts: a bad one is an
/// <see cref="ArgumentException"/> whose message names the option and what is wrong with it.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>The largest game view on either side; a bigger one would not fit a screen or a texture.</summary>
    public const int MaxSize = 4096, MinSize = 64;

    public string? DataDir;
    public bool Headless;
    public int Frames;
    public string? Screenshot;
    public int? Seed;
    /// <summary>The battle tool's seeds, first to last: each plays as "--seed N" would, side by side.</summary>
    public (int first, int last)? Seeds;
    /// <summary>The most seeds one run of the tool takes.</summary>
    public const int MaxSeeds = 100_000;
    public string? Backend;
    /// <summary>A developer option: start in a named scene instead of the game's start-up.</summary>
    public string? Scene;
    /// <summary>The game view's size in pixels (portrait 540x1126 by default).</summary>
    public int Width = 540, Height = 1126;
    /// <summary>Play this chapter headless with the built-in player and print the result (a balance tool).</summary>
    public int? Battle;
    /// <summary>How the battle tool's built-in player plays: "seek" (the default), "wall-left" or "wall-right".</summary>
    public string Pilot = "seek";
    /// <summary>Play chapters in order on one record, spending between battles as a simple player would (a balance tool).</summary>
    public bool Career;
    /// <summary>The career stops once this chapter is won.</summary>
    public int? LastChapter;
    /// <summary>A development run: the test buttons and the debug popup are reachable.</summary>
    public bool Dev;

    /// <summary>Each option with its value's name and what it does, for the help.</summary>
    static readonly (string option, string value, string help)[] Options =
    {
        ("--data-dir", "DIR", "where the save, the settings and the local services' database go"),
        ("--headless", "", "no window and no sound; needs --frames, --battle or --career"),
        ("--frames", "N", "quit after N frames"),
        ("--screenshot", "FILE", "write a PNG of the last frame (in the window only)"),
        ("--seed", "N", "seed the random generator"),
        ("--seeds", "A-B", "with --battle: play seeds A to B on every core, one line each in seed order"),
        ("--backend", "URL", "use a services host run on its own (http or https)"),
        ("--scene", "NAME", "start in a developer scene (listed below)"),
        ("--size", "WxH", $"the game view's size in pixels, {MinSize} to {MaxSize} a side (default 540x1126)"),
        ("--battle", "CHAPTER", "play a chapter headless with the built-in player and print one JSON line"),
        ("--pilot", "STYLE", "the built-in player's way: seek (the default), wall-left or wall-right"),
        ("--career", "", "play the chapters in order on one record, buying between battles; a JSON line a battle"),
        ("--last-chapter", "N", "stop the career once chapter N is won"),
        ("--dev", "", "a development run: test buttons and the debug popup are reachable"),
        ("--help", "", "this text"),
    };

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            int NextInt(int min)
            {
                var v = Next();
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                    throw new ArgumentException($"{a} needs a whole number, not \"{v}\"");
                if (n < min) throw new ArgumentException($"{a} needs a number of at least {min}, not {n}");
                return n;
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Next(); break;
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = NextInt(1); break;
                case "--screenshot": c.Screenshot = Next(); break;
                case "--seed": c.Seed = NextInt(int.MinValue); break;
                case "--seeds": c.Seeds = ParseSeeds(Next()); break;
                case "--backend": c.Backend = Next(); break;
                case "--scene": c.Scene = Next(); break;
                case "--battle": c.Battle = NextInt(1); break;
                case "--pilot":
                    c.Pilot = Next();
                    if (!BattlePilot.TryParseStyle(c.Pilot, out _)) throw new ArgumentException($"--pilot needs seek, wall-left or wall-right, not \"{c.Pilot}\"");
                    break;
                case "--career": c.Career = true; break;
                case "--last-chapter": c.LastChapter = NextInt(1); break;
                case "--dev": c.Dev = true; break;
                case "--size": (c.Width, c.Height) = ParseSize(Next()); break;
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"Unknown option \"{a}\"");
            }
        }
        c.Check();
        return c;
    }

    static (int, int) ParseSeeds(string text)
    {
        // "A-B" where either may be negative: "-3--1" is -3 to -1.
        int dash = text.IndexOf('-', 1);
        if (dash < 0
            || !int.TryParse(text.AsSpan(0, dash), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(text.AsSpan(dash + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int last))
            throw new ArgumentException($"--seeds needs FIRST-LAST, such as 1-50, not \"{text}\"");
        if (last < first) throw new ArgumentException($"--seeds needs the first seed at most the last, not {text}");
        if ((long)last - first + 1 > MaxSeeds) throw new ArgumentException($"--seeds takes at most {MaxSeeds} seeds, not {(long)last - first + 1}");
        return (first, last);
    }

    static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new ArgumentException($"--size needs WIDTHxHEIGHT, such as 1080x2252, not \"{text}\"");
        if (w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
            throw new ArgumentException($"--size needs {MinSize} to {MaxSize} pixels a side, not {text}");
        return (w, h);
    }

    /// <summary>What each option's value must be, and the options that cannot go together.</summary>
    void Check()
    {
        if (Backend is not null
            && !(Uri.TryCreate(Backend, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                 && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment)))
            throw new ArgumentException($"--backend needs an http or https address, such as http://127.0.0.1:5080, not \"{Backend}\"");
        if (DataDir is not null && DataDir.Trim().Length == 0) throw new ArgumentException("--data-dir needs a folder, not an empty name");
        if (Screenshot is not null)
        {
            if (Headless || Battle is not null || Career) throw new ArgumentException("--screenshot needs the window: it cannot go with --headless, --battle or --career");
            string? folder = Path.GetDirectoryName(Path.GetFullPath(Screenshot));
            if (folder is not null && !Directory.Exists(folder))
                throw new ArgumentException($"--screenshot: the folder \"{folder}\" does not exist");
        }
        if (Battle is not null && Scene is not null) throw new ArgumentException("--battle plays the game's own battle: it cannot go with --scene");
        if (Career && Battle is not null) throw new ArgumentException("--career plays every chapter in turn: it cannot go with --battle");
        if (Career && Scene is not null) throw new ArgumentException("--career plays the game's own battles: it cannot go with --scene");
        if (LastChapter is not null && !Career) throw new ArgumentException("--last-chapter needs --career");
        if (Seeds is not null && Battle is null) throw new ArgumentException("--seeds needs --battle");
        if (Seeds is not null && Seed is not null) throw new ArgumentException("--seeds plays its own seeds: it cannot go with --seed");
        if (Headless && Frames == 0 && Battle is null && !Career)
            throw new ArgumentException("--headless needs --frames N (a headless run has no window to close)");
    }

    public const string Usage =
        "Usage: Quarrelin [--data-dir DIR] [--headless --frames N] [--screenshot FILE] [--seed N] [--backend URL] [--scene NAME] [--size WxH] [--battle CHAPTER [--pilot seek|wall-left|wall-right] [--seeds A-B]] [--career [--last-chapter N]] [--dev] [--help]";

    /// <summary>The usage, every option and every registered scene with its description.</summary>
    public static string Help(IReadOnlyList<(string name, string description)> scenes)
    {
        var sb = new StringBuilder(Usage).Append("\n\nOptions:\n");
        foreach (var (option, value, help) in Options)
            sb.Append("  ").Append((option + " " + value).TrimEnd().PadRight(20)).Append(help).Append('\n');
        sb.Append('\n').Append(SceneList(scenes));
        return sb.ToString();
    }

    public static string SceneList(IReadOnlyList<(string name, string description)> scenes)
    {
        var sb = new StringBuilder("Scenes (--scene NAME):\n");
        int width = 0;
        foreach (var (name, _) in scenes) width = Math.Max(width, name.Length);
        foreach (var (name, description) in scenes)
            sb.Append("  ").Append(name.PadRight(width + 2)).Append(description).Append('\n');
        return sb.ToString();
    }

    internal sealed class HelpRequested : Exception { }
}
