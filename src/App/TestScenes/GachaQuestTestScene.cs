/*
 * Starts the shop's box cards on a bare canvas and leads each variant to its screen through the
 * cards' and popups' own click methods. Build stores the variant name on a Boot component, whose
 * coroutine waits for the frame, writes a known state into the record with Stock, registers the
 * popups, builds three cards and then switches on the name. Stock has to run before the cards are
 * built and before any draw, since the draw spends from that record.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The three box cards of the shop over a record with gems and keys, with the gacha and quest popups on
/// the popup host. The variants open one screen each: a ten-piece draw, its result list, a chance list,
/// the quest popup on each tab, and the beginner quests.
/// </summary>
internal static class GachaQuestTestScene
{
    public const string Name = "GachaQuestTest";

    static readonly string[] Variants = { "", "Draw", "Result", "Chance", "Quest", "Weekly", "Achieve", "Quest7D" };

    public static void Register() => ScreenTestFrame.RegisterVariants(Name, Variants, Build, "the gacha boxes, draws, odds and quest popups");

    static void Build(string variant) => ScreenTestFrame.Build<Boot>("Gacha Quest Test").variant = variant;

    sealed class Boot : Behaviour
    {
        public string variant = "";

        protected override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            while (!ScreenTestFrame.Ready) yield return null;
            Core.DM!.LinkEquipmentDefinitions();
            var dm = Core.DM!;
            FireBaseManager.check = true;
            Stock(dm);
            GachaPopups.Register();
            QuestPopups.Register();
            GlobalUI.Ensure();
            var canvas = UiKit.NewCanvas("Shop Canvas", 10);
            var root = canvas.rectTransform;
            UiKit.Backdrop(root, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
            var normal = ShopProductItem.Build(root, EGachaBoxKind.Normal);
            // The cards stand 600 apart from the top: 220, 820 and 1420. A new card needs the next
            // step, 2020.
            normal.GetComponent<RectTransform>()!.PlaceTop(220, ShopProductItem.CardWidth, ShopProductItem.CardHeight);
            var rareKey = ShopProductItem.Build(root, EGachaBoxKind.RareKey);
            rareKey.GetComponent<RectTransform>()!.PlaceTop(820, ShopProductItem.CardWidth, ShopProductItem.CardHeight);
            var rareGem = ShopProductItem.Build(root, EGachaBoxKind.RareGem);
            rareGem.GetComponent<RectTransform>()!.PlaceTop(1420, ShopProductItem.CardWidth, ShopProductItem.CardHeight);
            yield return null;
            var ui = GlobalUI.instance!;
            switch (variant)
            {
                case "Draw":
                case "Result":
                    // Draw and Result share the purchase; Result goes on to skip the draw, one
                    // frame later, once GachaPopup has had time to appear.
                    rareGem.ClickBuyBtn(1);
                    if (variant == "Result")
                    {
                        yield return null;
                        GachaPopup.instance!.ClickSkip();
                    }
                    break;
                case "Chance":
                    rareGem.OpenGachaPossibility("gacha_rare_box");
                    break;
                case "Quest":
                case "Weekly":
                case "Achieve":
                    ui.OpenPopup(EPOPUP_TYPE.QUEST);
                    yield return null;
                    var quest = QuestPopup.instance!;
                    // Toggle 1 is picked for Weekly and toggle 2 for Achieve, so reordering the
                    // popup's toggles breaks these variants. Quest leaves the popup on the tab it
                    // opens with.
                    if (variant != "Quest") quest.toggles[variant == "Weekly" ? 1 : 2].isOn = true;
                    break;
                case "Quest7D":
                    ui.OpenPopup(EPOPUP_TYPE.QUEST_7D);
                    break;
            }
        }

        // A record with something to spend and some quests done, so every state shows.
        static void Stock(DataManager dm)
        {
            // Values are assigned, not added, so each start resets these fields to the same
            // numbers whatever an earlier draw spent.
            var d = dm.GetUserData();
            using (dm.SaveOnce())
            {
                d.gem = 5000;
                d.normalChestKey = 2;
                d.rareChestKey = 1;
                d.dalily3RareBoxAdCount = 0;
                // Date drops the time of day, so the stored start is midnight of the current UTC
                // day.
                d.rareBoxAdStartTime = PackedDateTime.Pack(PlatformBridge.UtcNow().Date);
                d.dailyQuest.login = 1;
                d.dailyQuest.chapterPlay = 3;
                d.dailyQuest.equipmentLevelUp = 1;
                d.weeklyQuest.monsterKill = 250;
                d.loginDay = 3;
                d.totalMonsterKillCount = 20;
                // Both ids go in together and the first stands for the pair, which keeps a second
                // run from adding them twice.
                if (!d.dailyQuestComplete.Contains("Quest_DailyInfo_1"))
                {
                    d.dailyQuestComplete.Add("Quest_DailyInfo_1");
                    d.dailyQuestComplete.Add("Quest_DailyInfo_2");
                }
                // The fields above are written straight into the record, so the save is asked for
                // explicitly, inside the scope.
                dm.SaveUserData();
            }
        }
    }
}
