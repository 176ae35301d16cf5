using System.Collections;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The shop tab with its popups over a record with some gold, gems and keys, and a few offers raised:
/// the managers the tab needs start here, then the tab opens between stand-in lobby bars. The variants
/// open one popup each (confirm, charge, need energy, first bundle, chapter package, triggered offer,
/// store stand-in) or scroll to the gem packs.
/// </summary>
internal static class ShopTestScene
{
    public const string Name = "ShopTest";

    static readonly string[] Variants = { "", "Bottom", "Confirm", "Charge", "NeedEnergy", "Bundle", "Chapter", "Offer", "Store", "More" };

    public static void Register() => ScreenTestFrame.RegisterVariants(Name, Variants, Build, "the shop tab and its popups");

    static void Build(string variant) => ScreenTestFrame.Build<Boot>("Shop Test").variant = variant;

    sealed class Boot : Behaviour
    {
        public string variant = "";

        protected override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            while (!ScreenTestFrame.Ready) yield return null;
            Core.DM!.LinkEquipmentDefinitions();
            FireBaseManager.check = true;
            var dm = Core.DM!;
            Stock(dm, variant);
            ShopPopups.Register();
            GlobalUI.Ensure();
            var canvas = UiKit.NewCanvas("Lobby Canvas", 10);
            var root = canvas.rectTransform;
            UiKit.Backdrop(root, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
            var page = ShopPage.Build(root, topInset: 170, bottomInset: 220);
            ScreenTestFrame.StandInBar(root, "Top Bar", top: true, 170);
            ScreenTestFrame.StandInBar(root, "Bottom Bar", top: false, 220);
            yield return null;
            if (variant == "Bottom") page.OpenPage(true);
            else page.OpenPage();
            yield return null;
            var ui = GlobalUI.instance!;
            switch (variant)
            {
                case "Confirm": page.dailyShopItems[1].ClickGetItem(); break;
                case "Charge": ui.OpenPopup(EPOPUP_TYPE.CHARGE); break;
                case "NeedEnergy": ui.OpenPopup(EPOPUP_TYPE.NEEDTOBUY); break;
                case "Bundle": ui.OpenPopup(EPOPUP_TYPE.BUNDLE_1ST_FREE); break;
                case "Chapter": ui.OpenPopup(EPOPUP_TYPE.CHAPTER_REWARD_PACKAGE); break;
                case "Offer": ui.OpenPopup(EPOPUP_TYPE.BUNDLE_LOST_WAVE); break;
                case "Store": page.listDiaShopItems[0].ClickGetItem(); break;
                case "More": page.OnClickMoreChapterPackage(); break;
            }
        }


        // A record that has cleared chapters with every milestone taken, a purchase made, and offers raised.
        static void Stock(DataManager dm, string variant)
        {
            var d = dm.GetUserData();
            using (dm.SaveOnce())
            {
                d.gold = 12000;
                d.gem = 420;
                d.normalChestKey = 2;
                d.lastClearChapter = variant == "More" ? 5 : 3;
                for (int c = 0; c < d.lastClearChapter; c++)
                    for (int wave = 2; wave <= 10; wave += 2)
                    {
                        string key = (c + 1) + wave.ToString("00");
                        if (!d.getChapterRewards.Contains(key)) d.getChapterRewards.Add(key);
                    }
                if (variant != "Bundle" && !d.purchaseList.Contains("gem_pack_3")) d.purchaseList.Add("gem_pack_3");
                for (int c = 0; c < d.lastClearChapter; c++) Helper.RaiseTriggerProduct("ChapterRewardPackage_" + c);
                Helper.RaiseTriggerProduct("lose_wave_package");
                if (dm.TryGetTriggerProduct("lose_wave_package", out var waveOffer) && waveOffer is not null)
                {
                    waveOffer.conditionValue = 3;
                    waveOffer.periodAt = PackedDateTime.Pack(Core.TIME!.GetDateTime().AddMinutes(90));
                }
            }
        }
    }
}
