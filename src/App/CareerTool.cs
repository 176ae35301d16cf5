using System;
using System.Globalization;
using Engine;

namespace App;

/// <summary>
/// A career on one record, for balance: the chapters in order from the first not yet cleared, each battle
/// played by the built-in player (BattlePilot) and each visit to the lobby by the career player
/// (CareerPlayer), moving on after a win. One JSON line a battle and a summary line; every battle and every
/// lobby visit starts on a set frame re-seeded from the seed and the battle's number, so a seed and a
/// record give the same lines.
/// </summary>
internal static class CareerTool
{
    /// <summary>A chapter still not won after this many battles ends the career as stuck.</summary>
    public const int MaxBattlesPerChapter = 40;

    public static int Run(HeadlessHost host, int seed, int? lastChapter, Action start)
    {
        host.Loop.RenderEnabled = false; // as the battle tool: no one sees these frames
        host.Invoke(start);
        if (!BattleTool.WaitForLobby(host)) { Console.Error.WriteLine("The game quit before the lobby"); return 1; }
        var player = new CareerPlayer();
        int battles = 0, onChapter = 0, wins = 0;
        float seconds = 0f;
        int firstChapter = 0, chapter = 0;
        string end = "done";
        while (true)
        {
            chapter = DM.GetUserData().lastClearChapter + 1;
            if (firstChapter == 0) firstChapter = chapter;
            if (lastChapter is { } last && chapter > last) break;
            if (IngameDataManager.Instance.CheckChapter(chapter).Count > 0) break;
            if (onChapter >= MaxBattlesPerChapter) { end = "stuck"; break; }
            battles++;
            onChapter++;
            int battleSeed = unchecked(seed * 1000 + battles);
            long gold = DM.GetUserGold(), gems = DM.GetUserGem();
            BattleTool.Align(host, battleSeed);
            host.Invoke(player.Shop);
            long goldShopped = DM.GetUserGold();
            if (BattleTool.Play(host, chapter, battleSeed) is not { } o) { Console.Error.WriteLine($"Chapter {chapter} cannot be played"); return 2; }
            seconds += o.Seconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{{\"battle\":{0},\"chapter\":{1},\"try\":{2},\"result\":\"{3}\",\"waves\":{4},\"kills\":{5},\"seconds\":{6:0.00},"
                + "\"goldBefore\":{7},\"goldSpent\":{8},\"goldAfter\":{9},\"gemsBefore\":{10},\"gemsAfter\":{11},\"attack\":{12:0.##},\"health\":{13:0.##}}}",
                battles, chapter, onChapter, o.Won ? "win" : "lose", o.Waves, o.Kills, o.Seconds,
                gold, gold - goldShopped, DM.GetUserGold(), gems, DM.GetUserGem(), o.Attack, o.Health));
            if (o.Won) { wins++; onChapter = 0; }
            if (host.HasQuit) { end = "quit"; break; }
            if (GameManager.Instance is { } gm) host.Invoke(gm.ToLobby);
            if (!BattleTool.WaitForLobby(host)) { Console.Error.WriteLine("The game did not come back to the lobby"); return 1; }
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{{\"summary\":true,\"seed\":{0},\"end\":\"{1}\",\"from\":{2},\"cleared\":{3},\"battles\":{4},\"wins\":{5},\"seconds\":{6:0.00},"
            + "\"gold\":{7},\"gems\":{8},\"accountLevel\":{9},\"upgrades\":{10},\"levelUps\":{11},\"equips\":{12}}}",
            seed, end, firstChapter, DM.GetUserData().lastClearChapter, battles, wins, seconds,
            DM.GetUserGold(), DM.GetUserGem(), DM.GetUserLevel(), player.Upgrades, player.LevelUps, player.Equips));
        return 0;
    }

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The career run needs the player data (DataManager)");
}
