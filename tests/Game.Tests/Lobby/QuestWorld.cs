using System;
using System.Collections.Generic;
using System.Linq;
using Game.Tests.Progress;

namespace Game.Tests.Lobby;

/// <summary>
/// The player-rules world with the quest popups on a popup host and a canvas for loose quest rows; the
/// boxes' rewarded video is earned at once. Actions run inside the frame loop and are followed by a frame.
/// </summary>
public sealed class QuestWorld : IDisposable
{
    public readonly ProgressWorld P = new();
    public GlobalUI UI = null!;
    public Engine.RectTransform Canvas = null!;
    public readonly List<string> Placements = new();

    public QuestWorld()
    {
        P.Start();
        Do(() =>
        {
            UI = GlobalUI.Build(QuestPopups.Layout);
            Canvas = UiKit.NewCanvas("Rows").rectTransform;
            foreach (var box in UI.GetComponentsInChildren<QuestRewardBox>(true))
                box.showRewardVideo = (placement, earned) => { Placements.Add(placement); earned(); };
        });
    }

    public DataManager DM => P.DM;
    public UserData Data => P.Data;
    public ResourceManager RSS => P.RSS;
    public QuestPopup Quest => UI.popupPages.OfType<QuestPopup>().First();
    public Quest7DPopup Beginner => UI.popupPages.OfType<Quest7DPopup>().First();
    public QuestRewardBox Box(string key) => UI.GetComponentsInChildren<QuestRewardBox>(true).First(b => b.rewardKey == key);

    public void Do(Action action)
    {
        P.W.Host.Invoke(action);
        P.W.Step();
    }

    /// <summary>A daily quest row filled from its record, outside any popup.</summary>
    public ChallengeItem DailyRow(string key, QuestPopup? popup = null)
    {
        ChallengeItem row = null!;
        Do(() =>
        {
            row = ChallengeItem.Build("Row", Canvas);
            row.SetItem(RSS.GetDailyQuestInfo(key), 0, popup);
        });
        return row;
    }

    public void Dispose() => P.Dispose();
}
