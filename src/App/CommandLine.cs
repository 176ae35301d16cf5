using System;
using System.Globalization;

namespace App;

/// <summary>The program's options: --data-dir, --headless, --frames, --screenshot, --seed, --backend.</summary>
internal sealed class CommandLine
{
    public string? DataDir;
    public bool Headless;
    public int Frames;
    public string? Screenshot;
    public int? Seed;
    public string? Backend;
    /// <summary>A developer option: start in a named scene (the engine test scenes) instead of the game.</summary>
    public string? Scene;
    /// <summary>The game view's size in pixels (portrait 540x1126 by default).</summary>
    public int Width = 540, Height = 1126;
    /// <summary>Play this chapter headless with the built-in player and print the result (a balance tool).</summary>
    public int? Battle;
    /// <summary>How the battle tool's built-in player plays: "seek" (the default), "wall-left" or "wall-right".</summary>
    public string Pilot = "seek";
    /// <summary>A development run: the test buttons and the debug popup are reachable.</summary>
    public bool Dev;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int NextInt()
            {
                var v = Next();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n
                    : throw new ArgumentException($"{a} needs a whole number, not \"{v}\"");
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Next(); break;
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = NextInt(); break;
                case "--screenshot": c.Screenshot = Next(); break;
                case "--seed": c.Seed = NextInt(); break;
                case "--backend": c.Backend = Next(); break;
                case "--scene": c.Scene = Next(); break;
                case "--battle": c.Battle = NextInt(); break;
                case "--pilot":
                    c.Pilot = Next();
                    if (!BattlePilot.TryParseStyle(c.Pilot, out _)) throw new ArgumentException($"--pilot needs seek, wall-left or wall-right, not \"{c.Pilot}\"");
                    break;
                case "--dev": c.Dev = true; break;
                case "--size":
                    var size = Next().Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out c.Width)
                        || !int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out c.Height) || c.Width < 64 || c.Height < 64)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, such as 1080x2252");
                    break;
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"Unknown option \"{a}\"");
            }
        }
        if (c.Frames < 0) throw new ArgumentException("--frames cannot be negative");
        return c;
    }

    public const string Usage =
        "Usage: Quarrelin [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE] [--seed N] [--backend URL] [--scene NAME] [--size WxH] [--battle CHAPTER [--pilot seek|wall-left|wall-right]] [--dev]";

    internal sealed class HelpRequested : Exception { }
}
