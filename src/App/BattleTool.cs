using System;
using System.Globalization;
using System.Threading;
using Engine;

namespace App;

/// <summary>
/// Plays one chapter headless with the built-in player (BattlePilot), for tests and balance: start-up to
/// the lobby (on a fresh record unless a data folder is given), then the battle, dragged like a finger clear of the balls and under the ones
/// it can shoot, taking the first card at each level-up. Prints one JSON line; the battle is re-seeded
/// when it starts on a set frame, so a seed and a saved folder give the same line ("dead" tells a hero killed
/// from one still alive when the time ran out). BATTLE_TOOL_TRACE adds a trace (BattleTrace).
/// </summary>
internal static class BattleTool
{
    /// <summary>Fifteen minutes of battle at 60 frames a second; a battle still running then counts as lost.</summary>
    const int MaxBattleFrames = 60 * 60 * 15;
    /// <summary>
    /// The frame the battle starts on: well after start-up reaches the lobby on a busy machine, and a multiple
    /// of StartFrameMultiple when start-up runs later still. How many frames start-up takes follows the machine
    /// (replies and workers take real time); a battle started at another moment of the game's clock rounds its
    /// timers differently, so the same seed would not give the same line.
    /// </summary>
    const int StartFrame = 3000, StartFrameMultiple = 600;

    public static int Run(HeadlessHost host, int chapter, int seed, Action start, BattlePilot.Style style = BattlePilot.Style.Seek)
    {
        host.Invoke(start);
        int frame = 0;
        for (; frame < 6000 && !(SceneManager.GetActiveScene().name == "Lobby" && Core.LOADING is { isLoading: false }); frame++)
        {
            if (host.HasQuit) { Console.Error.WriteLine("The game quit before the lobby"); return 1; }
            host.Step();
            Thread.Sleep(1);
        }
        for (; (frame < StartFrame || frame % StartFrameMultiple != 0) && !host.HasQuit; frame++) host.Step();
        bool started = false;
        host.Invoke(() =>
        {
            Engine.Random.InitState(seed);
            started = Core.instance is { } core && core.InGameStart(chapter);
        });
        if (!started) { Console.Error.WriteLine($"Chapter {chapter} cannot be played"); return 2; }

        bool? won = null;
        GameManager? gm = null;
        int frames = 0;
        var trace = BattleTrace.Level > 0 ? new BattleTrace() : null;
        var pilot = new BattlePilot(host, style);
        for (; frames < MaxBattleFrames && won is null && !host.HasQuit; frames++)
        {
            if (gm is null && GameManager.Instance is { } found)
            {
                gm = found;
                gm.BattleEnded += w => won = w;
                frames = 0;
            }
            if (gm is not null) pilot.Step(gm);
            host.Step();
            if (gm is not null) trace?.Step(gm);
        }
        var g = gm;
        string line = string.Format(CultureInfo.InvariantCulture,
            "{{\"chapter\":{0},\"seed\":{1},\"result\":\"{2}\",\"waves\":{3},\"kills\":{4},\"level\":{5},\"seconds\":{6:0.00},\"frames\":{7},\"dead\":{8}}}",
            chapter, seed, won == true ? "win" : "lose", g?.waveIndex ?? 0, g?.killCount ?? 0, (g?.level ?? 0) + 1, g?.gameTime ?? 0f, frames,
            g?.player is { isDeath: true } ? "true" : "false");
        Console.WriteLine(line);
        if (trace is not null) Console.Error.WriteLine("left on the field:" + BattleTrace.Field());
        return 0;
    }
}
