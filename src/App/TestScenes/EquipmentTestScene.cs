/*
 * Boots enough of the game to open the equipment page outside the lobby, then drives its popups by
 * calling the same click methods their buttons use. RegisterVariants hands each variant name to
 * Build, which stores it on a Boot component; the coroutine in Boot waits for the frame, stocks
 * the record, builds the page between two bars and finally switches on the name. The pieces
 * GivePieces adds are the ones the variants later look up by key, so the two must change together.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The equipment tab with its popups over a record holding a few pieces: the player data and the
/// managers the tab needs start here, then the tab opens between stand-in lobby bars. The variants open
/// one popup each (information, refund, merge, merge result, merge-all) to look them over.
/// </summary>
internal static class EquipmentTestScene
{
    public const string Name = "EquipmentTest";

    /// <summary>
    /// A name added here needs a case in Run; without one the scene stops at the open tab.
    /// </summary>
    static readonly string[] Variants = { "", "Info", "Refund", "Merge", "Result", "MergeAll" };

    public static void Register() => ScreenTestFrame.RegisterVariants(Name, Variants, Build, "the equipment tab and its popups");

    /// <summary>
    /// The name is assigned after the component exists. That is early enough, because Run reads it
    /// only after at least two yields.
    /// </summary>
    static void Build(string variant) => ScreenTestFrame.Build<Boot>("Equipment Test").variant = variant;

    sealed class Boot : Behaviour
    {
        public string variant = "";

        protected override void Start() => StartCoroutine(Run());

        IEnumerator Run()
        {
            while (!ScreenTestFrame.Ready) yield return null;
            // Definitions are linked before any piece is added, and the stat layers are rebuilt
            // after GivePieces has equipped the helmet and armor. Keep that order.
            Core.DM!.LinkEquipmentDefinitions();
            var dm = Core.DM!;
            GivePieces(dm);
            dm.RebuildStatLayers();
            EquipmentPopups.Register();
            GlobalUI.Ensure();
            var canvas = UiKit.NewCanvas("Lobby Canvas", 10);
            var root = canvas.rectTransform;
            UiKit.Backdrop(root, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
            var page = HeroPage.Build(root, topInset: 170, bottomInset: 220);
            ScreenTestFrame.StandInBar(root, "Top Bar", top: true, 170);
            ScreenTestFrame.StandInBar(root, "Bottom Bar", top: false, 220);
            // One frame passes between building the page and opening it, and another before a
            // popup is opened on it.
            yield return null;
            page.OpenPage();
            yield return null;
            var ui = GlobalUI.instance!;
            var state = Core.STATE!;
            switch (variant)
            {
                case "Info":
                    // The isEquip test matters because GivePieces also adds an unequipped Normal
                    // Cowboy_Helmet. Find returns null if the record has no equipped one.
                    state.selectedEquipment = dm.GetInvenEquipmentList().Find(p => p.key == "Cowboy_Helmet" && p.isEquip);
                    ui.OpenPopup(EPOPUP_TYPE.HERO_INFO);
                    break;
                case "Refund":
                    state.selectedEquipment = dm.GetInvenEquipmentList().Find(p => p.key == "Cowboy_Helmet" && p.isEquip);
                    ui.OpenPopup(EPOPUP_TYPE.HERO_INFO);
                    // The popup's instance is read a frame after the popup is asked to open.
                    yield return null;
                    HeroInfoPopup.instance!.ClickEquipmentRefundBtn();
                    break;
                case "Merge":
                case "Result":
                    page.ClickUpgradeHero();
                    yield return null;
                    var merge = HeroUpgradePopup.instance!;
                    int chosen = 0;
                    // Merge taps two matching guns and stops one short; Result taps the third and
                    // then presses the merge button. Further matches are passed over once the cap
                    // is reached.
                    foreach (var data in merge.mEquipmentBaseMgr)
                        if (data.equipment is { key: "NormalGun", grade: EEquipmentGrade.Normal } && (chosen < (variant == "Merge" ? 2 : 3)))
                        {
                            merge.TapCell(data);
                            chosen++;
                        }
                    if (variant == "Result") merge.ClickUpgradeEquipmentBtn();
                    break;
                case "MergeAll":
                    page.ClickUpgradeHero();
                    yield return null;
                    HeroUpgradePopup.instance!.ClickUpgradeEquipmentAllBtn();
                    break;
            }
        }


        // A first-run record gets a spread of pieces: some to equip, some to merge, one of each high grade.
        static void GivePieces(DataManager dm)
        {
            var d = dm.GetUserData();
            // A record holding two or more pieces is left as it is, gold and materials included,
            // so repeated runs do not pile up copies.
            if (d.invenEquipment.Count > 1) return;
            using (dm.SaveOnce())
            {
                d.gold = 60000;
                d.weaponMaterial = d.helmetMaterial = d.armorMaterial = d.glovesMaterial = d.shoesMaterial = d.necklaceMaterial = 120;
                var helmet = dm.AddNewEquipment("Cowboy_Helmet", EEquipmentGrade.Rare);
                dm.EquipmentLevelUp(helmet, 6);
                helmet.isNew = false;
                dm.EquipEquipment(helmet, (int)EEquipmentType.Helmet);
                var armor = dm.AddNewEquipment("Knight_Armor", EEquipmentGrade.Unique);
                armor.isNew = false;
                dm.EquipEquipment(armor, (int)EEquipmentType.Armor);
                // The three Normal NormalGun entries feed the Merge and Result variants; with
                // fewer, Result would depend on what the record already holds.
                var spares = new List<(string key, EEquipmentGrade grade, int level)>
                {
                    ("NormalGun", EEquipmentGrade.Normal, 3), ("NormalGun", EEquipmentGrade.Normal, 1), ("NormalGun", EEquipmentGrade.Normal, 1),
                    ("ShotGun", EEquipmentGrade.Rare, 4), ("LaserGun", EEquipmentGrade.Epic, 1), ("Blade", EEquipmentGrade.Legend, 2),
                    ("Cowboy_Helmet", EEquipmentGrade.Normal, 1), ("Ninja_Shoes", EEquipmentGrade.Unique, 5), ("Police_Necklace", EEquipmentGrade.Rare, 1),
                    ("Cowboy_Gloves", EEquipmentGrade.Normal, 2), ("Knight_Helmet", EEquipmentGrade.Rare, 1), ("Ninja_Armor", EEquipmentGrade.Normal, 1),
                };
                for (int i = 0; i < spares.Count; i++)
                {
                    var (key, grade, level) = spares[i];
                    var p = dm.AddNewEquipment(key, grade);
                    if (level > 1) dm.EquipmentLevelUp(p, level);
                    // Indexes 0, 4 and 8 keep the new mark: the first NormalGun, the LaserGun and
                    // the Police_Necklace.
                    p.isNew = i % 4 == 0;
                }
            }
        }
    }
}
