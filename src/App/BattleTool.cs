using System;
using System.Globalization;
using System.Threading;
using Engine;

namespace App;

/// <summary>
/// Plays one chapter headless with the built-in player (BattlePilot), for tests and balance: start-up to
/// the lobby (on a fresh record unless a data folder is given), then the battle, dragged like a finger clear of the balls and under the ones
/// it can shoot, taking the first card at each level-up. Prints one JSON line; the battle is re-seeded
/// as it starts, at a set point of the fixed step's cycle, so a seed and a saved folder give the same line ("dead" tells a hero killed
/// from one still alive when the time ran out). BATTLE_TOOL_TRACE adds a trace (BattleTrace).
/// </summary>
internal static class BattleTool
{
    /// <summary>Fifteen minutes of battle at 60 frames a second; a battle still running then counts as lost.</summary>
    const int MaxBattleFrames = 60 * 60 * 15;
    /// <summary>
    /// More frames than the fixed step's cycle at any frame rate the host steps (at 60 frames a second one
    /// frame in six runs no fixed step); a game whose time stands still never shows one.
    /// </summary>
    const int MaxAlignFrames = 600;

    /// <summary>Wall-clock seconds the last battle took from its start to its result, for the speed benchmark.</summary>
    static readonly RunLocal<double> LastBattleWallSecondsSlot = new();
    internal static double LastBattleWallSeconds { get => LastBattleWallSecondsSlot.Value; set => LastBattleWallSecondsSlot.Value = value; }

    /// <summary>How one battle ended, with the hero's attack and health as it started.</summary>
    public readonly record struct Outcome(bool Won, bool Dead, int Waves, int Kills, int Level, float Seconds, int Frames, float Attack, float Health);

    public static int Run(HeadlessHost host, int chapter, int seed, Action start, BattlePilot.Style style = BattlePilot.Style.Seek)
    {
        // No one sees a frame here: building the draw list would only cost time.
        host.Loop.RenderEnabled = false;
        host.Invoke(start);
        if (!WaitForLobby(host)) { ToolOutput.Error.WriteLine("The game quit before the lobby"); return 1; }
        if (Play(host, chapter, seed, style) is not { } o) { ToolOutput.Error.WriteLine($"Chapter {chapter} cannot be played"); return 2; }
        string line = string.Format(CultureInfo.InvariantCulture,
            "{{\"chapter\":{0},\"seed\":{1},\"result\":\"{2}\",\"waves\":{3},\"kills\":{4},\"level\":{5},\"seconds\":{6:0.00},\"frames\":{7},\"dead\":{8}}}",
            chapter, seed, o.Won ? "win" : "lose", o.Waves, o.Kills, o.Level, o.Seconds, o.Frames, o.Dead ? "true" : "false");
        ToolOutput.Out.WriteLine(line);
        if (BattleTrace.Level > 0) ToolOutput.Error.WriteLine("left on the field:" + BattleTrace.Field());
        return 0;
    }

    /// <summary>Steps until the lobby is up and loaded; false when the game quit first or it never came.</summary>
    public static bool WaitForLobby(HeadlessHost host)
    {
        for (int i = 0; i < 6000; i++)
        {
            if (host.HasQuit) return false;
            if (SceneManager.GetActiveScene().name == "Lobby" && Core.LOADING is { isLoading: false }) return true;
            host.Step();
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>
    /// Steps past a fixed step and on to the next frame that runs none, and re-seeds there, so what follows
    /// depends on the seed and the record alone. How many frames start-up takes follows the machine (replies
    /// and workers take real time); after a frame with no fixed step the fixed steps fall on the same frames
    /// of the battle whatever frame it starts on, and the timers do not read the clock's own value.
    /// </summary>
    public static void Align(HeadlessHost host, int seed)
    {
        bool stepped = false;
        for (int i = 0; i < MaxAlignFrames && !host.HasQuit; i++)
        {
            float before = Time.fixedTime;
            host.Step();
            // At least one fixed step first: the career counts on one to credit the patrol and the day it moved to.
            if (Time.fixedTime != before) stepped = true;
            else if (stepped) break;
        }
        host.Invoke(() => Engine.Random.InitState(seed));
    }

    /// <summary>
    /// Plays a chapter from the lobby to its result on the next start frame; null when it cannot be started.
    /// start, when given, starts the battle in the lobby's place (the career taps the start button) and says whether it did.
    /// </summary>
    public static Outcome? Play(HeadlessHost host, int chapter, int seed, BattlePilot.Style style = BattlePilot.Style.Seek, Func<int, bool>? start = null)
    {
        Align(host, seed);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool started = false;
        host.Invoke(() =>
        {
            if (start is not null) { started = start(chapter); return; }
            // As the lobby's start button does: the result, its rewards and the record follow the chapter played.
            if (Core.STATE is { } state)
            {
                state.currentChapter = chapter;
                state.eCurrentFlowType = EGAME_FLOW_TYPE.GAME;
            }
            started = Core.instance is { } core && core.InGameStart(chapter);
        });
        if (!started) return null;

        bool? won = null;
        GameManager? gm = null;
        int frames = 0;
        float attack = 0f, health = 0f;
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
            if (gm is not null)
            {
                trace?.Step(gm);
                if (health == 0f && gm.player is { maxHealth: > 0f } && StatManager.Instance is { } s)
                    (attack, health) = (s.FinalAttack, s.FinalMaxHealth);
            }
        }
        LastBattleWallSeconds = watch.Elapsed.TotalSeconds;
        var g = gm;
        return new Outcome(won == true, g?.player is { isDeath: true }, g?.waveIndex ?? 0, g?.killCount ?? 0, (g?.level ?? 0) + 1, g?.gameTime ?? 0f, frames, attack, health);
    }
}
