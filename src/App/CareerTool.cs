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
        if (!BattleTool.WaitForLobby(host)) { ToolOutput.Error.WriteLine("The game quit before the lobby"); return 1; }
        bool followed = host.ClockFollowsFrames;
        host.ClockFollowsFrames = false;
        var clock = new CareerClock(host.Clock);
        bool clockChecked = FireBaseManager.check;
        // The career's clock is its own: nothing to check against a server.
        FireBaseManager.check = true;
        try
        {
            // As start-up does on a later day: the first day of the career begins with its resets.
            host.Invoke(() => { DM.CalcLoginDay(); DM.CalcEnergy(); });
            return Career(host, seed, lastChapter, clock);
        }
        finally
        {
            host.ClockFollowsFrames = followed;
            FireBaseManager.check = clockChecked;
        }
    }

    static int Career(HeadlessHost host, int seed, int? lastChapter, CareerClock clock)
    {
        var player = new CareerPlayer();
        var careerStart = clock.Now;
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
            WaitForMainPage(host);
            double waited = player.WaitedMinutes;
            host.Invoke(() => player.WaitForEnergy(clock));
            waited = player.WaitedMinutes - waited;
            // Steps on the career's clock credit the patrol and roll the day over before the lobby visit.
            BattleTool.Align(host, battleSeed);
            long spent = player.GoldSpent;
            host.Invoke(player.Shop);
            spent = player.GoldSpent - spent;
            // What the lobby visit took in (claims, boxes, levels) beside what it paid.
            long claimed = DM.GetUserGold() - gold + spent;
            if (BattleTool.Play(host, chapter, battleSeed, start: TapStart) is not { } o) { ToolOutput.Error.WriteLine($"Chapter {chapter} cannot be played"); return 2; }
            clock.Advance(TimeSpan.FromSeconds(o.Seconds));
            seconds += o.Seconds;
            ToolOutput.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{{\"battle\":{0},\"chapter\":{1},\"try\":{2},\"result\":\"{3}\",\"waves\":{4},\"kills\":{5},\"seconds\":{6:0.00},"
                + "\"goldBefore\":{7},\"goldClaimed\":{15},\"goldSpent\":{8},\"goldAfter\":{9},\"gemsBefore\":{10},\"gemsAfter\":{11},\"attack\":{12:0.##},\"health\":{13:0.##},\"waitedMinutes\":{14:0}}}",
                battles, chapter, onChapter, o.Won ? "win" : "lose", o.Waves, o.Kills, o.Seconds,
                gold, spent, DM.GetUserGold(), gems, DM.GetUserGem(), o.Attack, o.Health, waited, claimed));
            if (o.Won) { wins++; onChapter = 0; }
            if (host.HasQuit) { end = "quit"; break; }
            if (GameManager.Instance is { } gm) host.Invoke(gm.ToLobby);
            if (!BattleTool.WaitForLobby(host)) { ToolOutput.Error.WriteLine("The game did not come back to the lobby"); return 1; }
        }
        ToolOutput.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{{\"summary\":true,\"seed\":{0},\"end\":\"{1}\",\"from\":{2},\"cleared\":{3},\"battles\":{4},\"wins\":{5},\"seconds\":{6:0.00},"
            + "\"gold\":{7},\"gems\":{8},\"accountLevel\":{9},\"upgrades\":{10},\"levelUps\":{11},\"equips\":{12},"
            + "\"boxes\":{13},\"claims\":{14},\"patrols\":{15},\"waitedHours\":{16:0.0},\"days\":{17:0.0}}}",
            seed, end, firstChapter, DM.GetUserData().lastClearChapter, battles, wins, seconds,
            DM.GetUserGold(), DM.GetUserGem(), DM.GetUserLevel(), player.Upgrades, player.LevelUps, player.Equips,
            player.Boxes, player.Claims, player.Patrols, player.WaitedMinutes / 60, (clock.Now - careerStart).TotalDays));
        return 0;
    }

    /// <summary>Steps while the main page plays the new chapter's animation, which refuses the start button, as a player waits for it.</summary>
    static void WaitForMainPage(HeadlessHost host)
    {
        for (int i = 0; i < 60 * 30 && !host.HasQuit; i++)
        {
            if (EngineObject.FindObjectOfType<MainPage>(includeInactive: true) is not { isNextChapterLoadingState: true }) return;
            host.Step();
        }
    }

    /// <summary>The main page's start button on the chapter: it spends the energy; true when the battle began.</summary>
    static bool TapStart(int chapter)
    {
        var page = EngineObject.FindObjectOfType<MainPage>(includeInactive: true)
            ?? throw new InvalidOperationException("The career found no main page in the lobby");
        RewardLink.SelectChapter(chapter);
        page.currentChapter = chapter;
        int energy = DM.GetUserEnergy();
        page.ClickGameStart();
        return DM.GetUserEnergy() < energy;
    }

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The career run needs the player data (DataManager)");
}
