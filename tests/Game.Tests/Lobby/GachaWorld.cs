using System;
using System.Collections.Generic;
using System.Linq;
using Game.Tests.Progress;

namespace Game.Tests.Lobby;

/// <summary>
/// The player-rules world with the gacha popups on a popup host and the three box cards on a canvas; the
/// cards' grade roll can be pinned and their rewarded video earned at once. Actions run inside the frame
/// loop and are followed by a frame.
/// </summary>
public sealed class GachaWorld : IDisposable
{
    public readonly ProgressWorld P = new();
    public GlobalUI UI = null!;
    public ShopProductItem Normal = null!, RareKey = null!, RareGem = null!;
    public readonly List<string> Placements = new();
    /// <summary>When set, every roll answers this value.</summary>
    public int? PinnedRoll;

    public GachaWorld()
    {
        P.Start();
        Do(() =>
        {
            UI = GlobalUI.Build(GachaPopups.Layout);
            var canvas = UiKit.NewCanvas("Shop Canvas");
            Normal = ShopProductItem.Build(canvas.rectTransform, EGachaBoxKind.Normal);
            RareKey = ShopProductItem.Build(canvas.rectTransform, EGachaBoxKind.RareKey);
            RareGem = ShopProductItem.Build(canvas.rectTransform, EGachaBoxKind.RareGem);
            foreach (var card in Cards)
            {
                card.roll = (min, max) => PinnedRoll ?? Engine.Random.Range(min, max);
                card.showRewardVideo = (placement, earned) => { Placements.Add(placement); earned(); };
            }
        });
    }

    public IEnumerable<ShopProductItem> Cards => new[] { Normal, RareKey, RareGem };
    public DataManager DM => P.DM;
    public UserData Data => P.Data;
    public List<EquipmentBase> Drawn => global::Core.STATE!.gachaEquipments;
    public T Popup<T>() where T : PopupPage => UI.popupPages.OfType<T>().First();
    public bool IsOpen(EPOPUP_TYPE type) => UI.isOpenPopUp(type);

    public DateTime Now { get => P.W.Now; set => P.W.Now = value; }

    public void Do(Action action)
    {
        P.W.Host.Invoke(action);
        P.W.Step();
    }

    public void Step(int frames = 1) => P.W.Step(frames);

    /// <summary>Runs frames until the condition holds (or fails the test after many frames).</summary>
    public void Until(Func<bool> condition, int maxFrames = 600)
    {
        if (!P.W.RunUntil(condition, maxFrames)) throw new TimeoutException("the condition did not come true");
    }

    public void Dispose() => P.Dispose();
}
