using System;
using System.Collections.Generic;
using System.IO;
using Engine;

namespace Game.Bench;

/// <summary>
/// Draw batches of a lobby frame and of a battle frame of the heaviest authored wave (run with --batches):
/// the count, and the textures in the order the batches draw them (each change of texture is a new batch).
/// </summary>
public static class DrawBatchProbe
{
    public static void Run()
    {
        Log.WriteToConsole = false;
        var host = HeadlessHost.CreateTemporary(7, 540, 1126);
        string dir = Application.persistentDataPath;
        try
        {
            GameScenes.RegisterAll();
            host.Invoke(() => SceneManager.LoadScene(LobbySceneBuilder.Name));
            if (!host.RunUntil(() => LobbyUI.instance is not null, 600)) throw new InvalidOperationException("The lobby did not open");
            host.Run(120);
            Report("lobby", host);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        var battle = new BattleStepBenchmarks();
        battle.Setup();
        try
        {
            battle.Host.Run(30, 0.02);
            Report("battle", battle.Host);
        }
        finally { battle.Cleanup(); }
    }

    static void Report(string what, HeadlessHost host)
    {
        var list = host.Loop.render.list;
        var names = new List<string>();
        foreach (var c in list.Commands)
            if (c.kind == DrawCommandKind.Quads) names.Add($"{c.texture?.name}({c.quadCount})");
        Console.WriteLine($"{what}: {list.BatchCount} batches, {list.QuadCount} quads");
        Console.WriteLine("  " + string.Join(" | ", names));
    }
}
