using System;
using System.Collections.Generic;
using System.Linq;
using Game.Tests.Progress;

namespace Game.Tests.Lobby;

/// <summary>
/// The player-rules world with the shop tab open on a lobby canvas and the shop popups on a popup host.
/// Rewarded videos end at once, earned or not as the test says; actions run inside the frame loop and are
/// followed by a frame.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public readonly ProgressWorld P = new();
    public ShopPage Page = null!;
    public GlobalUI UI = null!;
    public readonly List<string> Videos = new();
    public bool VideoEarned = true;
    public readonly List<(int tab, bool force)> Switches = new();

    public ShopWorld(Action<UserData>? before = null)
    {
        P.Start();
        ToastMessage.shown.Clear();
        ShopPurchase.sentEvents.Clear();
        ShopPurchase.showRewardVideo = (placement, earned) =>
        {
            Videos.Add(placement);
            if (VideoEarned) earned();
        };
        ShopLink.switchingPage = (tab, force) => Switches.Add((tab, force));
        if (before is not null) Do(() => before(Data));
        Do(() =>
        {
            UI = GlobalUI.Build(ShopPopups.Layout);
            var canvas = UiKit.NewCanvas("Lobby Canvas");
            Page = ShopPage.Build(canvas.rectTransform, 170, 220);
        });
        Do(() => Page.OpenPage());
    }

    public DataManager DM => P.DM;
    public UserData Data => P.Data;
    public StateManager State => global::Core.STATE!;
    public ResourceManager RSS => P.RSS;
    public T Popup<T>() where T : PopupPage => UI.popupPages.OfType<T>().First();
    public UIPurchaseCheck Check => Page.purchaseCheck!;
    public StorePurchaseStandIn Store => StorePurchaseStandIn.instance!;
    public DailyShopItem Fixed => Page.dailyShopItems[0];
    public SimpleShopItem Card(string productKey) => Page.GetComponentsInChildren<SimpleShopItem>(true).First(c => c.productKey == productKey);

    public void Do(Action action)
    {
        P.W.Host.Invoke(action);
        P.W.Step();
    }

    /// <summary>Presses the card's button (as a tap does) and, when the confirm dialog opened, its OK.</summary>
    public void Buy(Action press, bool confirm = true)
    {
        Do(press);
        if (confirm && Check.gameObject.activeSelf) Do(() => Check.okbtn!.onClick.Invoke());
    }

    public IEnumerable<(string name, Dictionary<string, object> param)> Events(string name) => ShopPurchase.sentEvents.Where(e => e.name == name);

    public int LastCostType => (int)Events("shop_buysuccess").Last().param["cost_type"];

    public string LastToast => ToastMessage.shown.Count == 0 ? "" : ToastMessage.shown[^1];

    public void Dispose()
    {
        ShopPurchase.showRewardVideo = ShopPurchase.DefaultVideo;
        ShopLink.Clear();
        P.Dispose();
    }
}
