using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using Engine;

namespace App;

/// <summary>
/// Plays one chapter headless with a simple built-in player, for tests and balance: start-up to the lobby
/// on a fresh record, then the battle, stepping away from a ball falling close by (and under the
/// nearest one otherwise, to shoot it) and taking the first
/// card at each level-up. Prints one JSON line; the battle is re-seeded when it starts, so a seed gives
/// the same line.
/// </summary>
internal static class BattleTool
{
    /// <summary>Fifteen minutes of battle at 60 frames a second; a battle still running then counts as lost.</summary>
    const int MaxBattleFrames = 60 * 60 * 15;

    public static int Run(HeadlessHost host, int chapter, int seed, Action start)
    {
        host.Invoke(start);
        for (int i = 0; i < 6000 && !(SceneManager.GetActiveScene().name == "Lobby" && Core.LOADING is { isLoading: false }); i++)
        {
            if (host.HasQuit) { Console.Error.WriteLine("The game quit before the lobby"); return 1; }
            host.Step();
            Thread.Sleep(1);
        }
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
        for (; frames < MaxBattleFrames && won is null && !host.HasQuit; frames++)
        {
            if (gm is null && GameManager.Instance is { } found)
            {
                gm = found;
                gm.BattleEnded += w => won = w;
                frames = 0;
            }
            if (gm is not null) Steer(host, gm);
            host.Step();
        }
        var g = gm;
        string line = string.Format(CultureInfo.InvariantCulture,
            "{{\"chapter\":{0},\"seed\":{1},\"result\":\"{2}\",\"waves\":{3},\"kills\":{4},\"level\":{5},\"seconds\":{6:0.00},\"frames\":{7}}}",
            chapter, seed, won == true ? "win" : "lose", g?.waveIndex ?? 0, g?.killCount ?? 0, (g?.level ?? 0) + 1, g?.gameTime ?? 0f, frames);
        Console.WriteLine(line);
        if (Environment.GetEnvironmentVariable("BATTLE_TOOL_TRACE") == "1")
            foreach (var m in EngineObject.FindObjectsOfType<MonsterBase>())
                Console.Error.WriteLine($"monster {m.name} at {m.transform.position} v {m.rigid?.velocity} active {m.isActiveAndEnabled}");
        return 0;
    }

    /// <summary>Takes the first card of an open offer; otherwise holds the arrow key away from the nearest falling ball.</summary>
    static void Steer(HeadlessHost host, GameManager gm)
    {
        host.Input.SetKey(KeyCode.LeftArrow, false);
        host.Input.SetKey(KeyCode.RightArrow, false);
        if (gm.isLevelUpState)
        {
            var offer = EngineObject.FindObjectOfType<LevelUpOffer>();
            var card = offer?.uiAbilityPanel[0];
            if (card is not null && card.gameObject.activeInHierarchy) host.Invoke(card.OnClick);
            return;
        }
        if (gm.player is not { } hero) return;
        var heroPos = hero.transform.position.XY();
        MonsterBase? nearest = null;
        float best = float.MaxValue;
        foreach (var m in EngineObject.FindObjectsOfType<MonsterBase>())
        {
            float d = Vector2.Distance(m.transform.position.XY(), heroPos);
            if (d < best) { best = d; nearest = m; }
        }
        if (nearest is null) return;
        var p = nearest.transform.position;
        bool falling = nearest.rigid is { } body && body.velocity.Y < 0;
        // Step away from a ball falling close overhead; otherwise walk under the nearest ball to shoot it.
        float goal = falling && best < 4.5f ? heroPos.X + (p.X > heroPos.X ? -3f : 3f) : p.X;
        if (MathF.Abs(goal - heroPos.X) < 0.3f) return;
        host.Input.SetKey(goal < heroPos.X ? KeyCode.LeftArrow : KeyCode.RightArrow, true);
    }
}
