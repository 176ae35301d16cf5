/*
 * Shows the piece held in Core.STATE.selectedEquipment and turns presses into changes to it. Build
 * lays out the widgets once and keeps references to them; OpenPopup reads the selection, fills
 * those widgets and works out isCanLevelUp. The level buttons pass that flag to EquipmentLeveling,
 * which checks and pays, and after a success OpenPopup runs again to redraw the new level.
 * Equipping is handed to HeroPage, and refunding to HeroLevelRefundPopup, which finds the piece
 * through the same selectedEquipment. Update only fades the level-up flash.
 */
using Engine;
using System.Globalization;

/// <summary>
/// The equipment information popup: name, icon, grade, main stat, level and maximum level, the grade
/// abilities with the locked ones greyed, the cost of the next level, and the buttons to equip or take off,
/// level up once or as far as affordable, and refund the levels. A second copy shows pieces built by an
/// information button, which are stored nowhere, without the buttons that change the record.
/// </summary>
public sealed class HeroInfoPopup : PopupPage
{
    static readonly RunLocal<HeroInfoPopup?> instanceSlot = new();
    public static HeroInfoPopup? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>
    /// Build sets this before the component wakes, because Awake reads it to decide whether to
    /// claim instance. It also selects the popup type that closing names, and hides the buttons
    /// when the popup opens.
    /// </summary>
    public bool isSubPrefabs;
    public EquipmentBase? equipment;
    /// <summary>
    /// Both are copied from the piece on each opening and serve the display; EquipmentLeveling
    /// reads the level from the piece itself.
    /// </summary>
    public int curLevel = 1, maxLevel = 1;
    /// <summary>
    /// Affordability as of the last opening, not a live value. EquipmentLeveling tests it first to
    /// choose the toast, then compares the costs with the current gold and material before paying.
    /// </summary>
    public bool isCanLevelUp = true;
    /// <summary>
    /// A copy of the grade palette, indexed by the numeric grade, that tints the pill behind the
    /// grade's name.
    /// </summary>
    public List<Color> gradeColors = new(GradePalette.Grade);
    public Text? heroName, gradeText, statValue, currentLevelText, maxLevelText, goldText, materialText, equipText, textInfo;
    public Image? heroImage, gradeTextImage, gradeBg, typeBg, typeGradeBg, statImage, materialSprite;
    /// <summary>
    /// Index j stands for grade j + 1, here and in gradeLockImages, so the two lists must be filled
    /// in the same order.
    /// </summary>
    public readonly List<Text> gradeDescriptions = new();
    public readonly List<Image> gradeLockImages = new();
    public RectTransform? gradeDescLayout;
    public GameObject? objLevelUpRedDot, objLevelUpAllRedDot;
    public readonly List<Image> objLeveUpEffect = new();
    public GameObject? objButtons;
    /// <summary>
    /// Seconds of the level-up flash still to run; 0 means idle and lets Update return at once.
    /// </summary>
    float effectTime;

    static readonly Color LockedLine = new(0.5f, 0.5f, 0.5f, 1);

    protected override void Awake()
    {
        // The copy never becomes the instance; it still collects its texts so its labels follow the language.
        if (!isSubPrefabs && (instance is null || !instance)) instance = this;
        base.Awake();
    }

    /// <summary>
    /// Only the holder clears the slot, so destroying the copy leaves the main popup registered.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Must agree with the type Build stores in ePopupType, as the closing calls name the popup by
    /// it.
    /// </summary>
    EPOPUP_TYPE OwnType => isSubPrefabs ? EPOPUP_TYPE.EQUIPMENT_INFO_POPUP : EPOPUP_TYPE.HERO_INFO;

    /// <summary>
    /// Fills every widget from the selected piece. LevelUp also calls this as its redraw, so it
    /// must give the right picture when run repeatedly on an open popup.
    /// </summary>
    public override void OpenPopup()
    {
        // Reset first because the cost check below only ever lowers it; otherwise one unaffordable
        // piece would block the next one shown.
        isCanLevelUp = true;
        equipment = Core.STATE?.selectedEquipment;
        if (equipment is null) { base.OpenPopup(); return; }
        var piece = equipment;
        var dm = Core.DM ?? throw new InvalidOperationException("The equipment information popup needs the player data");
        curLevel = piece.level;
        maxLevel = EquipmentLeveling.MaxLevel(piece);
        int grade = (int)piece.grade, type = (int)piece.type;
        // The table record's key is preferred and the piece's own key stands in when it has no
        // record. The name, grade line and description texts are all looked up with it.
        string key = piece.equipmentData?.key ?? piece.key;

        Set(heroName, EquipmentUi.Text("Name_" + key));
        if (heroImage is not null) heroImage.sprite = EquipmentArt.PieceIcon(piece);
        Set(gradeText, EquipmentUi.Text(string.Format(CultureInfo.InvariantCulture, "Eq_Grade_{0}", DataManager.GradeName(piece.grade))));
        // The clamp keeps a grade beyond the palette on its last colour instead of failing on the
        // index.
        if (gradeTextImage is not null) gradeTextImage.color = gradeColors[Math.Clamp(grade, 0, gradeColors.Count - 1)];
        if (gradeBg is not null) gradeBg.sprite = EquipmentArt.GradeFrame(grade);
        if (typeBg is not null) typeBg.sprite = EquipmentArt.TypeIcon(type);
        if (typeGradeBg is not null) typeGradeBg.sprite = EquipmentArt.TypeBack(grade);

        // The stat is computed from the record for the piece's present grade and level, so the
        // redraw after a level-up shows the raised value.
        if (piece.equipmentData is { } def)
        {
            // The image manager's sprite is preferred; the StatIcon picture is used when there is
            // no manager or it answers null.
            if (statImage is not null) statImage.sprite = ImageManager.Instance?.GetStatTypeSprite(def.statType) ?? EquipmentArt.StatIcon(def.statType);
            Set(statValue, HeroUpgradePopup.StatName(def.statType) + "  " + HeroUpgradePopup.StatText(def.MainStat(piece.grade, piece.level)));
        }
        Set(currentLevelText, "Lv. " + curLevel);
        Set(maxLevelText, "/" + maxLevel);
        Set(equipText, EquipmentUi.Text(piece.isEquip ? "Eq_State_UnEquip" : "Eq_State_Equip"));

        for (int j = 0; j < gradeDescriptions.Count; j++)
        {
            var line = gradeDescriptions[j];
            var g = (EEquipmentGrade)(j + 1);
            var option = piece.equipmentData is { } d && j + 1 < d.options.Length ? d.options[j + 1] : null;
            line.text = GradeLine(EquipmentUi.Text("Eq_" + DataManager.GradeName(g) + "_" + key), option?.gradeAbility ?? "");
            bool locked = grade < j + 1;
            line.color = locked ? LockedLine : Color.white;
            if (j < gradeLockImages.Count) gradeLockImages[j].sprite = locked ? EquipmentArt.LockBack(j + 1) : EquipmentArt.TypeBack(j + 1);
        }

        // The record of the current level holds the price of going up from it, the same row
        // EquipmentLeveling.LevelUp charges.
        var row = EquipmentLeveling.Row(curLevel);
        long gold = dm.GetUserGold(), material = Helper.GetEquipmentMaterialCount(piece.type);
        Set(goldText, Owned(gold, row.levelGold) + "/" + EquipmentUi.Amount(row.levelGold));
        Set(materialText, Owned(material, row.levelMaterial) + "/" + EquipmentUi.Amount(row.levelMaterial));
        // Being short of either currency is enough to clear the flag. With a price of 100 gold,
        // owning 99 clears it and owning exactly 100 does not.
        if (gold < row.levelGold || material < row.levelMaterial) isCanLevelUp = false;
        if (materialSprite is not null) materialSprite.sprite = EquipmentArt.MaterialIcon(type);
        // The description of the piece's own grade (an Epic piece is not described as a Normal one).
        Set(textInfo, EquipmentUi.Text("item_" + key + "_" + DataManager.GradeName(piece.grade) + "_info"));
        if (gradeDescLayout is not null) gradeDescLayout.anchoredPosition = new Vector2(gradeDescLayout.anchoredPosition.X, 0);

        // The maximum level is tested separately because isCanLevelUp covers cost alone. A rich
        // player's maxed piece shows no marks, yet keeps the flag true, so a press gets the
        // maximum-level toast and not the unaffordable one.
        bool marks = curLevel < maxLevel && isCanLevelUp;
        Show(objLevelUpRedDot, marks);
        Show(objLevelUpAllRedDot, marks);
        if (objButtons is not null) objButtons.SetActive(!isSubPrefabs);
        base.UpdatePopup();
    }

    /// <summary>
    /// Wraps the amount in a red rich-text tag when it is below the need; an equal amount counts as
    /// enough and stays plain.
    /// </summary>
    static string Owned(long owned, long needed)
    {
        string text = EquipmentUi.Amount(owned);
        return owned < needed ? "<color=#eb1d2bFF>" + text + "</color>" : text;
    }

    static void Set(Text? label, string text) { if (label is not null) label.text = text; }
    /// <summary>
    /// Calls SetActive only on a real change, so a redraw does not toggle a mark that is already
    /// right.
    /// </summary>
    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- buttons ----

    public void ClickLevelUpBtn() => LevelUp(all: false);

    public void ClickLevelUpAllBtn() => LevelUp(all: true);

    /// <summary>
    /// Refusals with a toast end before the click sound. NothingAffordable has no toast, so it
    /// plays the sound and stops there. Only a real level-up starts the flash, refreshes the page
    /// and the top bar, and reopens the popup, which also recomputes isCanLevelUp for the next
    /// press.
    /// </summary>
    void LevelUp(bool all)
    {
        if (equipment is null) return;
        var result = all ? EquipmentLeveling.LevelUpAll(equipment, isCanLevelUp) : EquipmentLeveling.LevelUp(equipment, isCanLevelUp);
        if (EquipmentLeveling.RefusalToast(result) is { } toast) { ToastMessage.Message(toast); return; }
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (result != ELevelUpResult.LevelledUp) return;
        RestartEffects();
        HeroPage.instance?.UpdatePage();
        LobbyLink.SyncTopUI();
        OpenPopup();
    }

    /// <summary>
    /// One button serves both directions: the page gets the piece's present state, true meaning it
    /// is worn now, and isEquipState gets the opposite. Without a HeroPage the popup merely closes.
    /// </summary>
    public void ClickEquipmentEquipBtn()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (equipment is not null && HeroPage.instance is { } page)
        {
            Core.STATE!.selectedEquipment = equipment;
            page.isEquipState = !equipment.isEquip;
            page.ClickEquipmentEquipBtn(equipment.isEquip);
        }
        GlobalUI.instance?.ClosePopup(OwnType);
    }

    public void ClickEquipmentRefundBtn()
    {
        if (equipment is null) return;
        // Level 1 has nothing to give back, so it is answered here without opening the refund
        // popup.
        if (equipment.level == 1) { ToastMessage.Message("Common_Shop_Reset_AlreadyDone"); return; }
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // The refund popup takes no argument; it reads its piece from this selection when it
        // opens, so the assignment must come first.
        Core.STATE!.selectedEquipment = equipment;
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_REFUND);
    }

    /// <summary>
    /// The flash is stopped before closing so that a half-faded one does not carry over into the
    /// next opening.
    /// </summary>
    public override void ClickClosePopup()
    {
        HideEffects();
        GlobalUI.instance?.ClosePopup(OwnType);
        HeroPage.instance?.UpdatePage();
    }

    public void ClickToolTip(object obj) => GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.TOOLTIP, obj);

    /// <summary>
    /// HideEffects zeroes effectTime, so the new duration has to be set after it. A second level-up
    /// during a flash therefore starts again from the full 0.7 seconds.
    /// </summary>
    void RestartEffects()
    {
        HideEffects();
        effectTime = 0.7f;
        foreach (var e in objLeveUpEffect) e.gameObject.SetActive(true);
    }

    void HideEffects()
    {
        effectTime = 0;
        foreach (var e in objLeveUpEffect) if (e.gameObject.activeSelf) e.gameObject.SetActive(false);
    }

    /// <summary>
    /// Runs the flash on unscaled time, so it also plays while game time is stopped.
    /// </summary>
    protected override void Update()
    {
        if (effectTime <= 0) return;
        effectTime = MathF.Max(0, Time.unscaledDeltaTime > 0 ? effectTime - Time.unscaledDeltaTime : effectTime);
        // k falls from 1 to 0, so the glow fades while its scale grows from 1 to 1.5. With 0.35
        // seconds left, k is 0.5, giving half opacity and scale 1.25.
        float k = effectTime / 0.7f;
        foreach (var e in objLeveUpEffect)
        {
            e.color = new Color(1, 1, 1, k);
            e.rectTransform.localScale = Vector3.One * (1.5f - 0.5f * k);
        }
        if (effectTime <= 0) HideEffects();
    }

    // ---- building ----

    /// <summary>
    /// A grade's bonus line: its text with {0} filled from the grade's entry of the equipment table, so the
    /// line shows the table's value: the amount of a stat bonus ("EnhanceAttackPower{10}" gives 10), or
    /// what an ability added at that grade does (a weapon's new form: its description; another ability:
    /// its name and description). A text without {0}, or an entry with nothing to show, stays as written.
    /// </summary>
    public static string GradeLine(string text, string gradeAbility)
    {
        if (!text.Contains("{0}", StringComparison.Ordinal)) return text;
        // A removal anywhere in the entry marks the added ability as a replacement, whichever
        // token comes first, so it is looked for before the loop.
        bool swap = gradeAbility.Contains("Ability_Remove", StringComparison.Ordinal);
        // The first usable token supplies the value and ends the search.
        // "Ability_Remove{3};Ability_Add{7}" skips the removal and shows the text
        // Ability_7_Lv1Desc; "Ability_Add{7}" alone shows Ability_7_Name, a colon and that
        // description.
        foreach (var token in gradeAbility.Split(';'))
        {
            int open = token.IndexOf('{'), close = open < 0 ? -1 : token.IndexOf('}', open + 1);
            // Skips tokens with no brace, no name before it, or no closing brace; an empty ability
            // string ends up here too.
            if (open <= 0 || close < 0) continue;
            string name = token[..open].Trim(), value = token[(open + 1)..close].Trim();
            if (name == "Ability_Remove" || value.Length == 0) continue;
            string arg = name != "Ability_Add" ? value
                : swap ? EquipmentUi.Text("Ability_" + value + "_Lv1Desc")
                : EquipmentUi.Text("Ability_" + value + "_Name") + ": " + EquipmentUi.Text("Ability_" + value + "_Lv1Desc");
            return text.Replace("{0}", arg, StringComparison.Ordinal);
        }
        // No token gave a value, so the placeholder is removed rather than shown to the player.
        return text.Replace("{0}", "", StringComparison.Ordinal).Trim();
    }

    /// <summary>
    /// Creates the popup and wires its buttons. The object is still inactive on return.
    /// </summary>
    public static HeroInfoPopup Build(RectTransform root, bool copy)
    {
        var type = copy ? EPOPUP_TYPE.EQUIPMENT_INFO_POPUP : EPOPUP_TYPE.HERO_INFO;
        var popupObject = UiKit.Node(copy ? "EquipmentInfoPopup" : "HeroInfoPopup", root);
        popupObject.Stretch();
        // The flag must be set before the component wakes: build it on an inactive object.
        popupObject.gameObject.SetActive(false);
        // Waking waits for the first activation, by which time the labels created below exist for
        // Awake to collect.
        var popup = popupObject.gameObject.AddComponent<HeroInfoPopup>();
        popup.isSubPrefabs = copy;
        popup.ePopupType = type;
        var dim = UiKit.Dim("Dim", popupObject, new Color(0.03f, 0.02f, 0.08f, 0.78f));
        // A press outside the panel lands on the dim and closes the popup.
        dim.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);
        var panelImage = UiKit.Panel("Panel", popupObject);
        var panel = panelImage.rectTransform;
        panel.PlaceCenter(0, 0, 960, 1730);
        EquipmentUi.CloseButton(panel, popup.ClickClosePopup);

        var ribbon = UiKit.Panel("Name Ribbon", panel, UiKit.PillSprite);
        ribbon.rectTransform.PlaceTop(-36, 720, 112);
        popup.heroName = UiKit.Label("Name", ribbon.rectTransform, "", 54, TextAnchor.MiddleCenter, Color.white, display: true);
        popup.heroName.rectTransform.Stretch(10, 6, 10, 0);

        // Icon block.
        var icon = UiKit.Node("Icon", panel);
        icon.PlaceTopLeft(60, 120, 300, 300);
        popup.gradeBg = EquipmentUi.Picture("Frame", icon, EquipmentArt.GradeFrame(0));
        popup.gradeBg.type = ImageType.Sliced; popup.gradeBg.preserveAspect = false;
        popup.gradeBg.rectTransform.Stretch();
        // The glows reach 60 beyond the 300-wide icon on each side, 420 in all. They are created
        // before the picture so that it draws over them, and stay hidden until RestartEffects.
        foreach (var n in new[] { "Flash A", "Flash B" })
        {
            var flash = EquipmentUi.Picture(n, icon, EquipmentArt.Glow);
            flash.rectTransform.Stretch(-60, -60, -60, -60);
            flash.gameObject.SetActive(false);
            popup.objLeveUpEffect.Add(flash);
        }
        popup.heroImage = EquipmentUi.Picture("Picture", icon, null);
        popup.heroImage.rectTransform.Stretch(50, 50, 50, 40);
        popup.typeGradeBg = EquipmentUi.Picture("Type Back", icon, EquipmentArt.TypeBack(0));
        popup.typeGradeBg.rectTransform.PlaceTopLeft(-10, -10, 92, 92);
        popup.typeBg = EquipmentUi.Picture("Type", popup.typeGradeBg.rectTransform, EquipmentArt.TypeIcon(0));
        popup.typeBg.rectTransform.Stretch(14, 14, 14, 14);

        // Grade, stat and level beside it.
        var side = UiKit.Node("Side", panel);
        side.PlaceTopLeft(400, 130, 510, 290);
        popup.gradeTextImage = EquipmentUi.Picture("Grade Back", side, UiKit.PillSprite);
        popup.gradeTextImage.type = ImageType.Sliced; popup.gradeTextImage.preserveAspect = false;
        // The pill is white so that the grade colour set in OpenPopup shows unaltered.
        popup.gradeTextImage.sprite = UiSprites.RoundedRect("equip-grade-pill", 64, 30, Color.white, Color.white, UiKit.Ink, 3);
        popup.gradeTextImage.rectTransform.PlaceTopLeft(0, 0, 260, 76);
        popup.gradeText = UiKit.Label("Grade", popup.gradeTextImage.rectTransform, "", 42, TextAnchor.MiddleCenter, Color.white, display: true);
        popup.gradeText.rectTransform.Stretch();
        popup.statImage = EquipmentUi.Picture("Stat Icon", side, EquipmentArt.StatIcon(EStatType.Attack));
        popup.statImage.rectTransform.PlaceTopLeft(0, 100, 80, 80);
        popup.statValue = UiKit.Label("Stat", side, "", 46, TextAnchor.MiddleLeft, Color.white, display: true);
        popup.statValue.rectTransform.PlaceTopLeft(96, 100, 420, 80);
        // Right-aligned up to 190, with the maximum left-aligned from 196, so the two labels read
        // as one, such as "Lv. 12/40", whatever their digits.
        popup.currentLevelText = UiKit.Label("Level", side, "Lv. 1", 56, TextAnchor.MiddleRight, EquipmentUi.Gold, display: true);
        popup.currentLevelText.rectTransform.PlaceTopLeft(0, 200, 190, 80);
        popup.maxLevelText = UiKit.Label("Max Level", side, "/1", 44, TextAnchor.MiddleLeft, UiKit.Lilac, display: true);
        popup.maxLevelText.rectTransform.PlaceTopLeft(196, 210, 200, 70);

        popup.textInfo = EquipmentPopupFrame.Line("Description", panel, 450, 120, 36, UiKit.Cream, TextAnchor.MiddleCenter, 70);

        // Grade abilities.
        var abilitiesBack = UiKit.Panel("Abilities", panel, UiKit.DarkPanelSprite);
        abilitiesBack.rectTransform.PlaceTop(590, 880, 560);
        var ab = abilitiesBack.rectTransform;
        var abTitle = EquipmentUi.LocalLabel("Title", ab, "Equip_GradeAbilities", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        abTitle.rectTransform.PlaceTop(14, 800, 56);
        var lines = UiKit.Node("Lines Area", ab);
        lines.PlaceTop(80, 860, 470);
        // The list sits at the top of its area (anchored Y 0), where the opening puts it back.
        var layout = UiKit.Node("Lines", lines);
        layout.PlaceTop(0, 860, 470);
        popup.gradeDescLayout = layout;
        // One row for each of the grades 1 to 4. Rows are 116 high, 464 in all within the 470
        // area, and the 88-high icon sits 14 down to centre it. A fifth row would not fit.
        for (int j = 0; j < 4; j++)
        {
            var lockImage = EquipmentUi.Picture("Lock " + j, layout, EquipmentArt.LockBack(j + 1));
            lockImage.rectTransform.PlaceTopLeft(20, j * 116 + 14, 88, 88);
            var glyph = UiKit.Label("Grade Letter", lockImage.rectTransform, DataManager.GradeName((EEquipmentGrade)(j + 1))[..1], 44, TextAnchor.MiddleCenter, Color.white, display: true);
            glyph.rectTransform.Stretch();
            popup.gradeLockImages.Add(lockImage);
            var line = UiKit.Label("Line " + j, layout, "", 36, TextAnchor.MiddleLeft, Color.white);
            // Filled-in ability descriptions vary in length, so the text may shrink from 36 to 24
            // to stay inside its row.
            line.resizeTextForBestFit = true;
            line.resizeTextMinSize = 24;
            line.rectTransform.PlaceTopLeft(128, j * 116, 710, 116);
            popup.gradeDescriptions.Add(line);
        }

        // Cost of the next level.
        var cost = UiKit.Panel("Cost", panel, UiKit.DarkPanelSprite);
        cost.rectTransform.PlaceTop(1174, 880, 150);
        var cr = cost.rectTransform;
        var costTitle = EquipmentUi.LocalLabel("Title", cr, "Equip_LevelCost", 34, TextAnchor.MiddleCenter, UiKit.Lilac);
        costTitle.rectTransform.PlaceTop(8, 800, 44);
        var goldIcon = EquipmentUi.Picture("Gold Icon", cr, EquipmentArt.Gold);
        goldIcon.rectTransform.PlaceTopLeft(60, 58, 76, 76);
        popup.goldText = UiKit.Label("Gold", cr, "", 44, TextAnchor.MiddleLeft, Color.white, display: true);
        popup.goldText.rectTransform.PlaceTopLeft(146, 58, 300, 76);
        popup.materialSprite = EquipmentUi.Picture("Material Icon", cr, EquipmentArt.MaterialIcon(0));
        popup.materialSprite.rectTransform.PlaceTopLeft(480, 58, 76, 76);
        popup.materialText = UiKit.Label("Material", cr, "", 44, TextAnchor.MiddleLeft, Color.white, display: true);
        popup.materialText.rectTransform.PlaceTopLeft(566, 58, 300, 76);

        // Buttons.
        var buttons = UiKit.Node("Buttons", panel);
        // The button rows end 320 below this point, at 1670 of the panel's 1730.
        buttons.PlaceTop(1350, 900, 500);
        popup.objButtons = buttons.gameObject;
        var equip = UiKit.Button("Equip", buttons, "", UiKit.BlueButtonSprite, popup.ClickEquipmentEquipBtn, 52);
        equip.GetComponent<RectTransform>()!.PlaceTopLeft(0, 0, 436, 140);
        // The label starts empty because OpenPopup writes equip or take off. The true argument
        // includes inactive objects, which is needed while the whole popup is inactive.
        popup.equipText = equip.GetComponentInChildren<Text>(true);
        var refund = EquipmentUi.KeyButton("Refund", buttons, "Equip_RefundButton", UiKit.RedButtonSprite, popup.ClickEquipmentRefundBtn, 52);
        refund.GetComponent<RectTransform>()!.PlaceTopLeft(464, 0, 436, 140);
        var up = EquipmentUi.KeyButton("Level Up", buttons, "Equip_LevelUpButton", UiKit.GoldButtonSprite, popup.ClickLevelUpBtn, 52);
        up.GetComponent<RectTransform>()!.PlaceTopLeft(0, 170, 436, 150);
        popup.objLevelUpRedDot = Dot(up.GetComponent<RectTransform>()!);
        var upAll = EquipmentUi.KeyButton("Level Up All", buttons, "Equip_LevelUpAllButton", UiKit.GoldButtonSprite, popup.ClickLevelUpAllBtn, 52);
        upAll.GetComponent<RectTransform>()!.PlaceTopLeft(464, 170, 436, 150);
        popup.objLevelUpAllRedDot = Dot(upAll.GetComponent<RectTransform>()!);
        // The tutorial must point at the popup whose buttons are shown, so the copy does not
        // register its own.
        if (!copy && IngameDataManager.HasInstance) IngameDataManager.Instance.tutorialLevelUpButton = up.gameObject;
        return popup;
    }

    /// <summary>
    /// Centres a 52-wide dot 10 in and 10 down from the button's top right corner, so it overhangs
    /// both edges by 16. It starts hidden and OpenPopup decides when it lights.
    /// </summary>
    static GameObject Dot(RectTransform button)
    {
        var dot = EquipmentUi.Picture("Red Dot", button, EquipmentArt.RedDot);
        var dr = dot.rectTransform;
        dr.anchorMin = dr.anchorMax = new Vector2(1, 1); dr.pivot = new Vector2(0.5f, 0.5f);
        dr.sizeDelta = new Vector2(52, 52); dr.anchoredPosition = new Vector2(-10, -10);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
