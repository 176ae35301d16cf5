/*
 * Presents the outcome of a single merge by comparing the raised piece with the grade just below
 * it. HeroUpgradePopup stores the piece before opening this popup; OpenPopup fetches it, hands it
 * to the SlotCardChanger and fills the comparison rows. A wait started at each opening holds
 * isCanClosePop false for delayTime seconds, and ClickClosePopup does nothing until then. Build
 * creates the hierarchy and wires both the dimmed background and the panel to that close method.
 */
using Engine;
/// <summary>
/// The merge result: the merged piece turning to its new grade, its stat and maximum level before and
/// after, and the grade ability it gained. It cannot be closed for a moment while the result shows.
/// </summary>
public sealed class HeroUpgradeResultPopup : PopupPage
{
    /// <summary>The piece of the last merge, for when no equipment tab holds the result card.</summary>
    static readonly RunLocal<EquipmentBase?> lastResultSlot = new();
    /// <summary>
    /// Set by HeroUpgradePopup.ClickUpgradeEquipmentBtn before this popup opens.
    /// </summary>
    public static EquipmentBase? lastResult { get => lastResultSlot.Value; set => lastResultSlot.Value = value; }

    public SlotCardChanger? changer;
    public EquipmentBase? equipment;
    public EquipmentData? equipmentData;
    public Text? statText, defaultStatText, upgradeStatText, levelText, defaultLevelText, upgradeLevelText, powerUpText, tapText;
    public GameObject? objPowerUp;
    public bool isCanClosePop;
    public float delayTime = 1.5f;

    public override void OpenPopup()
    {
        isCanClosePop = false;
        if (tapText is not null) tapText.gameObject.SetActive(false);
        // Ends a wait from an earlier opening, which could otherwise unlock closing before this
        // result has had its full delay.
        StopAllCoroutines();
        StartCoroutine(WaitingEffect());
        // The page's result card comes first and lastResult is the fallback. A single merge writes
        // the same piece to both, so they agree when the page exists.
        equipment = HeroPage.instance is { resultHeroCard.cardEquipment: { } fromPage } ? fromPage : lastResult;
        if (objPowerUp is not null) objPowerUp.SetActive(false);
        // With no piece there is nothing to compare, but the popup still opens and the wait
        // already started will let it close.
        if (equipment is null) { base.OpenPopup(); return; }
        changer?.InitEquipmentCard(equipment);
        equipmentData = equipment.equipmentData;
        // A Normal piece has no grade below it, so the comparison is skipped and the ability box,
        // hidden above, stays hidden.
        if (equipmentData is { } def && equipment.grade > EEquipmentGrade.Normal)
        {
            // The piece already carries its new grade, so the old values are worked out again from
            // one grade lower. A piece now at grade number 3 is compared with 2, at its present
            // level on both sides.
            var before = equipment.grade - 1;
            if (statText is not null) statText.text = HeroUpgradePopup.StatName(def.statType);
            if (defaultStatText is not null) defaultStatText.text = HeroUpgradePopup.StatText(def.MainStat(before, equipment.level));
            if (upgradeStatText is not null) upgradeStatText.text = HeroUpgradePopup.StatText(def.MainStat(equipment.grade, equipment.level));
            if (levelText is not null) levelText.text = EquipmentUi.Text("Common_MaxLevel");
            // The level caps come from the resource registry; without it the stat row and the
            // ability text are still filled.
            if (Core.RSS is { } rss)
            {
                if (defaultLevelText is not null) defaultLevelText.text = rss.GetGradeMaxLevel((int)before).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (upgradeLevelText is not null) upgradeLevelText.text = rss.GetGradeMaxLevel((int)equipment.grade).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (objPowerUp is not null) objPowerUp.SetActive(true);
            if (powerUpText is not null) powerUpText.text = EquipmentUi.Text("Eq_" + DataManager.GradeName(equipment.grade) + "_" + def.key);
        }
        base.OpenPopup();
        HeroPage.instance?.UpdatePage();
        AudioManager.Instance?.PlaySfx(Sfx.MergeResult, 1f);
    }

    IEnumerator WaitingEffect()
    {
        yield return new WaitForSecondsRealtime(delayTime);
        isCanClosePop = true;
        if (tapText is not null) tapText.gameObject.SetActive(true);
    }

    public override void ClickClosePopup()
    {
        if (!isCanClosePop) return;
        // Closing goes through GlobalUI and not straight to this object, as opening does.
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.HERO_UPGRADE_RESULT);
    }

    public static HeroUpgradeResultPopup Build(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<HeroUpgradeResultPopup>(root, "HeroUpgradeResultPopup", EPOPUP_TYPE.HERO_UPGRADE_RESULT, 900, 1240, out var popup, "Equip_MergeResultTitle");
        // The whole screen closes it once it may close.
        var dim = popup.transform.Find("Dim")!.gameObject;
        dim.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);
        // The panel lies over the dimmed background and gets its own button, so a tap on the
        // result itself closes it too.
        panel.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);

        var holder = UiKit.Node("Card Holder", panel);
        holder.PlaceTop(150, 320, 320);
        var glow = EquipmentUi.Picture("Glow", holder, EquipmentArt.Glow);
        // Negative margins let the glow reach 120 past each side of the 320 holder, making it 560
        // wide. It is created before the card and so lies behind it, while the flash comes after
        // and lies in front.
        glow.rectTransform.Stretch(-120, -120, -120, -120);
        var card = HeroCard.Build("Result Card", holder, EHEROCARD_TYPE.SLOT, 300);
        card.rectTransform.PlaceCenter(0, 0, 300, 300);
        card.isCanClick = false;
        var flash = EquipmentUi.Picture("Flash", holder, EquipmentArt.Glow);
        flash.rectTransform.Stretch(-60, -60, -60, -60);
        // The changer sits on the holder and needs the card, the flash and, below, the stats node
        // before the first opening uses it.
        var changer = holder.gameObject.AddComponent<SlotCardChanger>();
        changer.heroCard = card;
        changer.flash = flash;
        popup.changer = changer;

        var stats = UiKit.Node("Stats", panel);
        stats.PlaceTop(520, 820, 560);
        changer.objStats = stats.gameObject;
        (popup.statText, popup.defaultStatText, popup.upgradeStatText) = CompareRow(stats, 0);
        (popup.levelText, popup.defaultLevelText, popup.upgradeLevelText) = CompareRow(stats, 130);
        var power = UiKit.Node("Power Up", stats);
        // The two rows above are 110 high and start at 0 and 130, so they end at 240; the box
        // begins 40 lower and ends at 480 of 560.
        power.PlaceTop(280, 820, 200);
        popup.objPowerUp = power.gameObject;
        var powerBack = UiKit.Panel("Back", power, UiKit.DarkPanelSprite);
        powerBack.rectTransform.Stretch();
        popup.powerUpText = EquipmentPopupFrame.Line("Text", power, 20, 160, 42, EquipmentUi.Gold, TextAnchor.MiddleCenter, 30);

        popup.tapText = EquipmentUi.LocalLabel("Tap", panel, "Equip_TapToClose", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        popup.tapText.rectTransform.PlaceBottom(40, 800, 60);
        return popup;
    }

    /// <summary>
    /// Builds one "name, before, arrow, after" row and returns its three texts for the caller to
    /// keep; they stay empty until OpenPopup fills them.
    /// </summary>
    static (Text name, Text before, Text after) CompareRow(RectTransform parent, float top)
    {
        var row = UiKit.Panel("Row", parent, UiKit.DarkPanelSprite);
        row.rectTransform.PlaceTop(top, 820, 110);
        var rr = row.rectTransform;
        var name = UiKit.Label("Name", rr, "", 40, TextAnchor.MiddleLeft, UiKit.Lilac);
        name.rectTransform.PlaceTopLeft(36, 0, 300, 110);
        var before = UiKit.Label("Before", rr, "", 50, TextAnchor.MiddleRight, Color.white, display: true);
        // Right-aligned and ending at 330 + 170 = 500, so the old value sits against the arrow at
        // 515 to 565; the new one starts at 580, left-aligned, and numbers of any length stay
        // close to it.
        before.rectTransform.PlaceTopLeft(330, 0, 170, 110);
        var to = EquipmentUi.Picture("To", rr, LobbyIcons.Get("glyph-next"));
        to.color = EquipmentUi.Gold;
        to.rectTransform.PlaceTopLeft(515, 30, 50, 50);
        var after = UiKit.Label("After", rr, "", 50, TextAnchor.MiddleLeft, Color.Hex("#8CF0A8"), display: true);
        after.rectTransform.PlaceTopLeft(580, 0, 220, 110);
        return (name, before, after);
    }
}
