/*
 * Stages the lobby's upgrade tab over a made-up player record, so the tab and its popups can be
 * viewed without playing up to them. Registration hands over the variant names, and the build
 * callback creates the boot behaviour and gives it the chosen one. Its coroutine waits for the
 * shared frame, writes the progress, rebuilds the stats, lays out the page and only then acts on
 * the variant. That order matters, because the page and popups open over the record prepared
 * before them.
 */
using System.Collections;
using Engine;

namespace App;

/// <summary>
/// The upgrade tab and the patrol, reward and chapter popups over a record with some progress: two
/// chapters cleared, a few upgrades bought, patrol rewards waiting. The variants open one popup each
/// (or the tab's price panel) to look them over.
/// </summary>
internal static class UpgradeTestScene
{
    public const string Name = "UpgradeTest";

    /// <summary>
    /// Each non-empty name needs a case of the same spelling in Run. The empty one matches no case
    /// there and leaves the plain tab on screen.
    /// </summary>
    static readonly string[] Variants = { "", "Price", "Patrol", "Quick", "Reward", "LevelUp", "ChapterReward", "ChapterSelect" };

    public static void Register() => ScreenTestFrame.RegisterVariants(Name, Variants, Build, "the upgrade tab, patrol, reward and chapter popups");

    /// <summary>
    /// The name is assigned once the component exists, which is early enough because Run reads it
    /// only after several yields.
    /// </summary>
    static void Build(string variant) => ScreenTestFrame.Build<Boot>("Upgrade Test").variant = variant;

    sealed class Boot : Behaviour
    {
        public string variant = "";

        protected override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            while (!ScreenTestFrame.Ready) yield return null;
            var dm = Core.DM!;
            dm.LinkEquipmentDefinitions();
            GiveProgress(dm);
            // Comes after GiveProgress, which has just replaced the level and the bought upgrades;
            // layers built earlier would describe the former record.
            dm.RebuildStatLayers();
            RewardPopups.Register();
            GlobalUI.Ensure();
            // Set before the variant runs, since the LevelUp case opens no popup itself. The
            // instance is looked up when the hook is called, and if there is none the call does
            // nothing.
            LobbyLink.openLevelUpReward = () => GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.GET_LEVELUPREWARD);
            var canvas = UiKit.NewCanvas("Lobby Canvas", 10);
            var root = canvas.rectTransform;
            UiKit.Backdrop(root, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
            var page = UpgradePage.Build(root, topInset: 170, bottomInset: 220);
            ScreenTestFrame.StandInBar(root, "Top Bar", top: true, 170);
            ScreenTestFrame.StandInBar(root, "Bottom Bar", top: false, 220);
            yield return null;
            page.OpenPage();
            yield return null;
            yield return null;
            var ui = GlobalUI.instance!;
            var state = Core.STATE!;
            switch (variant)
            {
                case "Price":
                    // The row after the highest bought one: its normal upgrade can be bought now.
                    page.GetPrevIndexInfo(10)?.ClickNormalBtn();
                    break;
                case "Patrol": ui.OpenPopup(EPOPUP_TYPE.PATROL); break;
                case "Quick": ui.OpenPopup(EPOPUP_TYPE.PATROL_QUICK); break;
                case "Reward":
                    state.ResetRewardsData();
                    state.AddRewardsData(new RewardItemInfo("item_gold", 1500));
                    state.AddRewardsData(new RewardItemInfo("item_gem", 40));
                    state.AddRewardsData(new RewardItemInfo("item_material_helmet", 3));
                    state.AddRewardsData(new RewardItemInfo("item_exp", 320));
                    state.AddRewardsData(new RewardItemInfo("ShotGun", 1) { isHero = true, grade = 2 });
                    state.SetRewardState(3);
                    ui.OpenPopup(EPOPUP_TYPE.GET_REWARD);
                    break;
                case "LevelUp":
                    // Adds to the experience already held, then has the level worked out again
                    // from the new total.
                    dm.GetUserData().exp += 100000;
                    dm.CalcUserLevel(false);
                    break;
                case "ChapterReward": ui.OpenPopup(EPOPUP_TYPE.CHAPTER_REWARD); break;
                case "ChapterSelect": ui.OpenPopup(EPOPUP_TYPE.CHAPTER_SELECT); break;
            }
        }


        // Two chapters cleared and half of the third, some upgrades bought, three hours of patrol waiting.
        static void GiveProgress(DataManager dm)
        {
            // Changes the loaded record in place. The lists are cleared before they are filled, so
            // a second run does not pile up duplicates.
            var d = dm.GetUserData();
            using (dm.SaveOnce())
            {
                d.level = 8;
                d.gold = 42000;
                d.elixir = 12;
                d.energy = 40;
                d.lastClearChapter = 2;
                d.lastClearStage = 5;
                d.getChapterRewards.Clear();
                d.getChapterRewards.Add("302");
                // The first nine nodes of the tree and its first special, by the keys the tree gives them.
                var rows = Core.RSS!.GetPlayerUpgradeItemInfoList();
                d.normalUpgradeItemList.Clear();
                // Needs at least nine rows, or the index throws. The totals below repeat the sizes
                // of the two lists, 9 and 1, and must change with them.
                for (int k = 0; k < 9; k++) d.normalUpgradeItemList.Add(rows[k].upgradeKey);
                d.specialUpgradeItemList.Clear();
                d.specialUpgradeItemList.Add(rows.Find(r => r.isSpecial)!.specialKey);
                d.totalPlayerUpgradeCount = 9;
                d.totalPlayerSpecialUpgradeCount = 1;
                d.patrolCount = 18;
                // Counted back from the current UTC time, so each run starts with the same wait of
                // 3 hours 5 minutes.
                d.lastPatrolTime = PackedDateTime.Pack(System.DateTime.UtcNow.AddMinutes(-185));
                d.patrolItems.Clear();
                d.patrolItems.Add(new RewardItemInfo("item_gold", 720));
                d.patrolItems.Add(new RewardItemInfo("item_exp", 198));
                d.patrolItems.Add(new RewardItemInfo("item_material_random", 4));
                d.patrolItems.Add(new RewardItemInfo("item_equipment_random", 0) { isHero = true });
                d.dailyQuickPatrolCount = 2;
                d.dailyQuickPatrolCountWithAd = 1;
                // One past lastClearChapter, so the chapter in progress follows the two cleared
                // ones.
                Core.STATE!.currentChapter = 3;
                dm.SaveUserData();
            }
        }
    }
}
