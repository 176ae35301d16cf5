using Engine;

namespace App;

/// <summary>
/// The battle scene brought straight to its end, to look at the end screens: "ResultsWinTest" opens the
/// victory panel (then shows the double-reward button), "ResultsLoseTest" the defeat panel with the
/// new-record badge, "ResultsRetryTest" the revive offer. The run's numbers are made up.
/// </summary>
internal static class ResultsTestScene
{
    public const string Win = "ResultsWinTest", Lose = "ResultsLoseTest", Retry = "ResultsRetryTest";

    public static void Register()
    {
        SceneManager.Register(Win, _ => Build(Ending.Win), "the victory panel");
        SceneManager.Register(Lose, _ => Build(Ending.Lose), "the defeat panel with the new-record badge");
        SceneManager.Register(Retry, _ => Build(Ending.Retry), "the revive offer");
    }

    enum Ending { Win, Lose, Retry }

    static void Build(Ending ending)
    {
        var gm = InGameSceneBuilder.BuildBattle();
        new GameObject("Results Driver").AddComponent<Driver>().Set(gm, ending);
    }

    sealed class Driver : Behaviour
    {
        GameManager gm = null!;
        Ending ending;
        int frame;

        public void Set(GameManager g, Ending e) { gm = g; ending = e; }

        protected override void Update()
        {
            frame++;
            if (frame == 20) End();
            // The double reward shows only after a first clear, which a bare battle has no record of.
            if (frame == 360 && ending == Ending.Win)
            {
                gm.uiGameWinPanel?.ArrangeButtons(true);
                gm.SetActiveRewardDoubleButtons(true);
            }
            if (frame == 360 && ending == Ending.Lose) gm.uiGameOverEffect?.SetActive(true);
        }

        void End()
        {
            gm.StopAllCoroutines();
            gm.isSpawnStart = false;
            SpawnManager.Instance?.DisableAllMonster();
            gm.killCount = 87;
            gm.gameTime = 263f;
            gm.coin = 37;
            switch (ending)
            {
                case Ending.Win:
                    gm.waveIndex = IngameDataManager.instance?.patternInfos.Count ?? 10;
                    gm.isSpawnEnd = true;
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.Gold, 100));
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.Exp, 40));
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.Gem, 5));
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.WeaponMat, 2));
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.ShoesMat, 1));
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.Energy, 5));
                    gm.ShowWinPanel();
                    break;
                case Ending.Lose:
                    gm.waveIndex = 5;
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.Gold, 30));
                    gm.resultRewards.Add(new RewardInfo(ERewardItem.Exp, 12));
                    gm.ShowGameOverPanel();
                    break;
                case Ending.Retry:
                    gm.waveIndex = 3;
                    gm.GameOver();
                    break;
            }
        }
    }
}
