/// <summary>The level refund popup: what the piece's levels cost in gold and material comes back, and it returns to level 1.</summary>
public sealed class HeroLevelRefundPopup : PopupPage
{
    /// <summary>
    /// Taken from the shared selection at opening and kept, so the refund applies to the piece that
    /// was displayed.
    /// </summary>
    public EquipmentBase? equipment;
    public Image? characterImage, gradeImage, upgradeMaterial;
    public Text? currentLevel, totalGold, totalUpgradeItem;

    /// <summary>
    /// Fills the preview from the selected piece; with none selected the popup still opens, and
    /// ClickRefundBtn then does nothing.
    /// </summary>
    public override void OpenPopup()
    {
        equipment = Core.STATE?.selectedEquipment;
        if (equipment is { } piece)
        {
            if (characterImage is not null) characterImage.sprite = EquipmentArt.PieceIcon(piece);
            if (gradeImage is not null) gradeImage.sprite = EquipmentArt.GradeFrame((int)piece.grade);
            if (currentLevel is not null) currentLevel.text = "LV. " + piece.level;
            // EquipmentRefund.Refund pays from this same calculation, so the amounts shown are
            // those returned as long as the level has not changed since opening.
            var (gold, material) = EquipmentRefund.Totals(piece.level);
            if (totalGold is not null) totalGold.text = EquipmentUi.Amount(gold);
            if (upgradeMaterial is not null) upgradeMaterial.sprite = EquipmentArt.MaterialIcon((int)piece.type);
            if (totalUpgradeItem is not null) totalUpgradeItem.text = EquipmentUi.Amount(material);
        }
        base.OpenPopup();
        base.UpdatePopup();
    }

    /// <summary>
    /// The refund is carried out and saved first, so the top bar and the page refresh from the new
    /// amounts and level. Refund answers false for a piece already at level 1, and the toast then
    /// says so instead of reporting success.
    /// </summary>
    public void ClickRefundBtn()
    {
        if (equipment is null) return;
        bool done = EquipmentRefund.Refund(equipment);
        LobbyLink.SyncTopUI();
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.HERO_REFUND);
        HeroPage.instance?.UpdatePage();
        ToastMessage.Message(done ? "Common_Shop_Reset_Complete" : "Common_Shop_Reset_AlreadyDone");
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.HERO_REFUND);

    /// <summary>
    /// Builds on the shared popup frame, then adds the contents that OpenPopup fills.
    /// </summary>
    public static HeroLevelRefundPopup Build(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<HeroLevelRefundPopup>(root, "HeroLevelRefundPopup", EPOPUP_TYPE.HERO_REFUND, 880, 1080, out var popup, "Equip_RefundTitle");
        // The shared frame's dim has no press action of its own, so closing is added here. It is
        // found by the name EquipmentPopupFrame gives it; renaming it there would break this
        // lookup.
        popup.transform.Find("Dim")!.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);
        EquipmentUi.CloseButton(panel, popup.ClickClosePopup);
        var icon = UiKit.Node("Icon", panel);
        icon.PlaceTop(120, 260, 260);
        popup.gradeImage = EquipmentUi.Picture("Frame", icon, EquipmentArt.GradeFrame(0));
        // Sliced and free of its aspect, the frame sprite stretches to the whole icon square while
        // its borders keep their shape.
        popup.gradeImage.type = ImageType.Sliced; popup.gradeImage.preserveAspect = false;
        popup.gradeImage.rectTransform.Stretch();
        popup.characterImage = EquipmentUi.Picture("Picture", icon, null);
        popup.characterImage.rectTransform.Stretch(44, 54, 44, 36);
        popup.currentLevel = UiKit.Label("Level", icon, "LV. 1", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        var lr = popup.currentLevel.rectTransform;
        // Anchored along the icon's bottom edge at full width, 60 high and raised by 8, so the
        // level overlays the picture.
        lr.anchorMin = new Vector2(0, 0); lr.anchorMax = new Vector2(1, 0); lr.pivot = new Vector2(0.5f, 0);
        lr.sizeDelta = new Vector2(0, 60); lr.anchoredPosition = new Vector2(0, 8);

        var info = EquipmentUi.LocalLabel("Info", panel, "Equip_RefundInfo", 38, TextAnchor.MiddleCenter, UiKit.Cream);
        info.rectTransform.PlaceTop(410, 760, 150);

        // Gold and material use the same layout, the second shifted right by 360; the zeros are
        // only there until an opening writes the amounts.
        var back = UiKit.Panel("Returns", panel, UiKit.DarkPanelSprite);
        back.rectTransform.PlaceTop(590, 760, 150);
        var br = back.rectTransform;
        var goldIcon = EquipmentUi.Picture("Gold Icon", br, EquipmentArt.Gold);
        goldIcon.rectTransform.PlaceTopLeft(50, 30, 90, 90);
        popup.totalGold = UiKit.Label("Gold", br, "0", 52, TextAnchor.MiddleLeft, Color.white, display: true);
        popup.totalGold.rectTransform.PlaceTopLeft(150, 30, 220, 90);
        popup.upgradeMaterial = EquipmentUi.Picture("Material Icon", br, EquipmentArt.MaterialIcon(0));
        popup.upgradeMaterial.rectTransform.PlaceTopLeft(410, 30, 90, 90);
        popup.totalUpgradeItem = UiKit.Label("Material", br, "0", 52, TextAnchor.MiddleLeft, Color.white, display: true);
        popup.totalUpgradeItem.rectTransform.PlaceTopLeft(510, 30, 220, 90);

        var refund = EquipmentUi.KeyButton("Refund", panel, "Equip_RefundButton", UiKit.GoldButtonSprite, popup.ClickRefundBtn, 56);
        refund.GetComponent<RectTransform>()!.PlaceBottom(70, 520, 150);
        return popup;
    }
}
