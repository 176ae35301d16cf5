using System;
using System.Collections.Generic;
using System.IO;
using Engine;

namespace Game.Bench;

/// <summary>
/// Draw batches of a lobby frame (as it opens, then each tab) and of a battle frame of the heaviest authored wave (run with --batches):
/// the count, and the textures in the order the batches draw them (each change of texture is a new batch).
/// </summary>
public static class DrawBatchProbe
{
    public static void Run()
    {
        Log.WriteToConsole = false;
        string dir = Path.Combine(Path.GetTempPath(), "batch-probe-" + Guid.NewGuid().ToString("N"));
        string[] tabs = { "shop", "equipment", "main", "challenge", "upgrade" };
        // The game's own headless road to the lobby (services host, Init, Loading), then every tab in turn.
        int settled = -1, tab = -1;
        App.Program.HeadlessStopWhen = () =>
        {
            if (settled < 0)
            {
                if (SceneManager.GetActiveScene().name != LobbySceneBuilder.Name || Core.LOADING is not { isLoading: false } || LobbyUI.instance is null) return false;
                settled = 0;
            }
            if (++settled < 120) return false;
            Report(tab < 0 ? "lobby as it opens" : "lobby, " + tabs[tab] + " tab", EngineLoop.Current!.render.list);
            if (++tab == tabs.Length) return true;
            LobbyUI.instance!.ClickSwitchingPage(tab);
            settled = 0;
            return false;
        };
        try
        {
            App.Program.Main(new[] { "--headless", "--frames", "5000", "--data-dir", dir });
            if (tab < tabs.Length) throw new InvalidOperationException("The lobby did not open within 5000 frames");
        }
        finally
        {
            App.Program.HeadlessStopWhen = null;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        var battle = new BattleStepBenchmarks();
        battle.Setup();
        try
        {
            battle.Host.Run(30, 0.02);
            Report("battle", battle.Host.Loop.render.list);
        }
        finally { battle.Cleanup(); }
    }

    static void Report(string what, DrawList list)
    {
        var names = new List<string>();
        foreach (var c in list.Commands)
            if (c.kind == DrawCommandKind.Quads) names.Add($"{c.texture?.name}({c.quadCount})");
        Console.WriteLine($"{what}: {list.BatchCount} batches, {list.QuadCount} quads");
        Console.WriteLine("  " + string.Join(" | ", names));
        var seen = new HashSet<Texture2D>();
        foreach (var c in list.Commands)
            if (c.texture is { } t && seen.Add(t)) Console.Write($"{t.name} {t.width}x{t.height}; ");
        Console.WriteLine();
        var (glyphRows, copiedRows) = GlyphAtlas.CurrentPageUse;
        Console.WriteLine($"  glyph pages: {GlyphAtlas.Pages.Count}; the last holds {glyphRows} rows of glyphs and skins, {copiedRows} rows of atlas pages");
    }
}
