using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>
/// A battle of chapter 1 reached the normal way (start-up, lobby, battle) on a fresh record, with the stage's
/// clear and fail rewards set by the test, then quietened: no schedule, no shots, no opening. The
/// controller's analytics and video seams are captured: every "match_end" is kept, and a requested video
/// waits in PendingVideo until the test earns it.
/// </summary>
public sealed class ResultsWorld : IDisposable
{
    public readonly GameWorld World;
    public readonly GameManager Gm;
    public readonly List<Dictionary<string, object>> MatchEnds = new();
    public readonly List<bool> Ended = new();
    public readonly List<string> Videos = new();
    public Action? PendingVideo;

    public ResultsWorld(string clearReward = "item_gold{100};item_gem{5}", string failReward = "item_gold{10};item_exp{7}", Action<UserData>? record = null)
    {
        World = new GameWorld(540, 1126);
        Host.Invoke(() => SceneManager.LoadScene(InitSceneBuilder.Name));
        Assert.True(World.RunPaced(() => World.ActiveScene == "Lobby" && Core.LOADING is { isLoading: false }), "the lobby did not open");
        bool started = false;
        Host.Invoke(() =>
        {
            User.isFirstPlay = false;
            record?.Invoke(User);
            var row = IngameDataManager.Instance.StageRow(1);
            row.cells["ClearReward"] = clearReward;
            row.cells["FailReward"] = failReward;
            started = Core.instance!.InGameStart(1);
        });
        Assert.True(started);
        Assert.True(World.RunUntil(() => World.ActiveScene == InGameSceneBuilder.Name && GameManager.Instance is { } g && g.nextExp.Count > 0, 900), "the battle did not start");
        Gm = GameManager.Instance!;
        Do(() =>
        {
            Gm.StopAllCoroutines();
            Gm.isSpawnStart = false;
            AbilityHolder.Instance!.abilityComponents.Clear();
            SpawnManager.Instance!.DisableAllMonster();
            Gm.totalMonsterScore = 0;
            Gm.sendEvent = (name, p) => { if (name == "match_end") MatchEnds.Add(p); };
            Gm.showRewardVideo = (placement, reward) => { Videos.Add(placement); PendingVideo = reward; };
            Gm.BattleEnded += Ended.Add;
        });
        Host.Step();
    }

    public HeadlessHost Host => World.Host;
    public DataManager DM => Core.DM!;
    public UserData User => Core.DM!.GetUserData();
    public IngamePlayer Hero => Gm.player!;
    public int Waves => IngameDataManager.Instance.patternInfos.Count;

    public void Do(Action a) => Host.Invoke(a);

    public T Get<T>(Func<T> f)
    {
        T v = default!;
        Host.Invoke(() => v = f());
        return v;
    }

    /// <summary>The last wave is cleared: the schedule's next step wins.</summary>
    public void ClearLastWave()
    {
        Do(() =>
        {
            Gm.waveIndex = Waves;
            Gm.isSpawnStart = true;
        });
        Host.Step();
    }

    /// <summary>A blow the hero cannot survive, whatever armour it had.</summary>
    public void KillHero()
    {
        Do(() =>
        {
            Hero.isSuperArmor = Hero.isNormalArmor = Hero.isHitBlink = false;
            Hero.TakeDamage(1e9f, null);
        });
        Assert.True(Get(() => Hero.isDeath), "the hero survived");
    }

    /// <summary>Runs until the panel's lobby button has popped in: its routine is over.</summary>
    public void RunPanelToEnd(UIResult? panel)
    {
        Assert.NotNull(panel);
        Assert.True(Host.RunUntil(() => panel!.lobbyButton!.gameObject.activeInHierarchy, 60 * 12), "the result panel's routine did not finish");
        Host.Run(30);
    }

    public List<string> SlotTexts() => Get(() => Gm.listUIReward.ConvertAll(s => s.rewardText!.text));

    public void Dispose() => World.Dispose();
}
