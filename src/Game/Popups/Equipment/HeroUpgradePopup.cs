/*
 * Combines a main equipment piece with one or two materials into a piece of higher grade, or
 * merges everything possible at once. Build lays out the popup once; OpenPopup then empties the
 * selection and refills the grid from the player's inventory. A tap goes through MergeSelection,
 * and AfterSelectionChange brings slot cards, grid cells, hint and buttons in line with it. The
 * grid entries are shared with the selection, which marks them through mChecked. The merge buttons
 * call EquipmentMerge, leave the outcome where the result popups read it, and then reopen this
 * popup so that it shows the changed inventory.
 */
using Engine;
using System.Globalization;

/// <summary>
/// The merge popup: a grid of the pieces below Legend, a main slot and one or two material slots, the
/// preview of the result with its stat, the merge, reset, sort and merge-all buttons. The selection starts
/// empty at every opening, so a merge never uses a piece that was equipped or removed in the meantime.
/// </summary>
public sealed class HeroUpgradePopup : PopupPage
{
    static readonly RunLocal<HeroUpgradePopup?> instanceSlot = new();
    public static HeroUpgradePopup? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public readonly MergeSelection selection = new();
    /// <summary>
    /// Index i shows selection.slots[i], so the first card is the main piece and the rest are
    /// materials. Build adds them in that order and SyncSlots relies on it.
    /// </summary>
    public readonly List<HeroCard> selectCardList = new();
    public List<EquipmentBase> rearrangeEquipments = new();
    public int alignType;
    public Text? alignText;
    public VirtualGrid? mLoopGridView;
    /// <summary>
    /// The grid's data, rebuilt by AddScrollItem in the order of rearrangeEquipments; a cell's
    /// index is a position in this list.
    /// </summary>
    public List<EquipmentScrollData> mEquipmentBaseMgr = new();
    /// <summary>
    /// True until the grid has been given its cell callback; after that AddScrollItem changes the
    /// count instead of initialising again.
    /// </summary>
    public bool firstRun = true;
    public HeroCard? expectCard;
    public Text? needInfoText, statTypeText, attackText, attackValueText, powerUpText, descText;
    /// <summary>
    /// Some of these share an object: Build gives objUpgradeActive and objUpgradeGroup the same
    /// info node, and objRefundInfo and objRefundDesc the same label. Hiding one of a pair hides
    /// the other, so the last Show call decides.
    /// </summary>
    public GameObject? objUpgradeActive, objUpgradeGroup, objCancelBtn, objUpgradeBtn, objExpectInfo, objPowerUpInfo, objRefundInfo, objRefundDesc;
    /// <summary>
    /// Result of the last merge-all. HeroUpgradeAllPopup reads it through instance, so it must be
    /// set before that popup opens.
    /// </summary>
    public List<EquipmentBase> upgradeAllEquipments = new();
    /// <summary>The main hero of a hero merge (the earlier hero design; nothing in this build chooses one).</summary>
    public Character? mainCharacter;

    public Character? GetMainCharacter() => mainCharacter;

    public int selectCount => selection.selectCount;
    public int maxSelect => selection.maxSelect;
    public string mainCardID => selection.mainCardID;

    protected override void Awake()
    {
        // The first live popup keeps the place. The second test catches an object the engine has
        // destroyed while the reference itself is not yet null.
        if (instance is null || !instance) instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // A second copy being destroyed must not clear the reference to the one still in use.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Gives the equipment page only while it is alive; a destroyed page counts as null, so callers
    /// can use a plain null test.
    /// </summary>
    static HeroPage? Page => HeroPage.instance is { } p && p ? p : null;

    /// <summary>
    /// Also called directly after a merge to start over. The selection is reset before the entries
    /// are rebuilt, because Reset unchecks the old entries through the slots that still hold them.
    /// </summary>
    public override void OpenPopup()
    {
        selection.Reset();
        Show(descText, false);
        HideSelectionParts();
        foreach (var c in selectCardList) Show(c, false);
        SetGeometry();
        // Does more than label the sort button: it also reloads the pieces through AddScrollItem,
        // which is how an opening picks up inventory changes.
        SetAlignText();
        ShowHint(true);
        base.OpenPopup();
        UpdatePopup();
    }

    void HideSelectionParts()
    {
        Show(objUpgradeActive, false);
        Show(objCancelBtn, false);
        Show(objUpgradeBtn, false);
        Show(objRefundDesc, false);
        Show(objUpgradeGroup, false);
        Show(objExpectInfo, false);
        Show(objPowerUpInfo, false);
        Show(objRefundInfo, false);
    }

    /// <summary>
    /// Derives what is visible from the selection alone, so it can be called at any time. It does
    /// not fill in texts or slot cards; ShowMainInfo and SyncSlots do that.
    /// </summary>
    public override void UpdatePopup()
    {
        if (selection.selectCount <= 0)
        {
            HideSelectionParts();
            Show(expectCard, false);
        }
        else
        {
            Show(objUpgradeActive, true);
            Show(objUpgradeGroup, true);
            Show(objCancelBtn, true);
            Show(objExpectInfo, true);
            // Full means the main piece plus its materials: with maxSelect 2 the button appears at
            // selectCount 3, with maxSelect 1 at 2.
            Show(objUpgradeBtn, selection.IsFull);
            // The refund note concerns materials only. A main piece at level 10 with level 1
            // materials does not bring it up; one material at level 2 does.
            Show(objRefundInfo, selection.IsFull && selection.HasLevelledMaterial);
        }
        base.UpdatePopup();
    }

    public override void ClickClosePopup()
    {
        // Merge mode is switched off before the page is redrawn below, so that UpdatePage already
        // sees the page out of that state.
        if (Page is { } page) page.isUpgradeState = false;
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.HERO_UPGRADE);
        Page?.UpdatePage();
    }

    // ---- the grid ----

    void SetGeometry()
    {
        if (mLoopGridView is null) return;
        int columns = EquipmentGridGeometry.Columns(Screen.width, Screen.height);
        mLoopGridView.columnCount = columns;
        // Without a parent canvas the reference width stands in, and this width in turn stands in
        // when the grid has no viewport.
        float canvasWidth = GetComponentInParent<Canvas>()?.rectTransform.rect.width ?? UiKit.Reference.X;
        // The grid sits in a panel narrower than the canvas: centre the row in the panel the same way.
        float panelWidth = mLoopGridView.scrollRect?.viewport?.rect.width ?? canvasWidth;
        // A negative padding is raised to 0, so the row does not start outside the panel's left
        // edge.
        mLoopGridView.paddingLeft = Math.Max(0, EquipmentGridGeometry.LeftPadding(panelWidth, columns));
        // Pitch is the distance from one cell's start to the next, so the gap is pitch less cell
        // size. The vertical gap is a fixed 16.
        mLoopGridView.spacing = new Vector2(EquipmentGridGeometry.CellPitch - EquipmentGridGeometry.CellSize, 16);
    }

    /// <summary>
    /// The label follows alignType, and the list is rebuilt with it so that text and order stay in
    /// step.
    /// </summary>
    public void SetAlignText()
    {
        if (alignText is not null) alignText.text = EquipmentUi.Text(EquipmentSort.LabelKey(alignType));
        AddScrollItem();
    }

    /// <summary>Every piece below Legend, equipped ones included, equipped first, in the current order.</summary>
    public void AddScrollItem()
    {
        // Without player data there is nothing to list, so this fails loudly instead of showing an
        // empty grid.
        var dm = Core.DM ?? throw new InvalidOperationException("The merge popup needs the player data");
        var pieces = new List<EquipmentBase>();
        foreach (var p in dm.GetPlayerEquipmentInvenData())
            if (p.grade < EEquipmentGrade.Legend) pieces.Add(p);
        // The filtered list is sorted before entries are made, because each entry stores its
        // position i in the sorted order.
        rearrangeEquipments = EquipmentSort.Sorted(pieces, alignType);
        mEquipmentBaseMgr = new List<EquipmentScrollData>(rearrangeEquipments.Count);
        for (int i = 0; i < rearrangeEquipments.Count; i++) mEquipmentBaseMgr.Add(new EquipmentScrollData(i, rearrangeEquipments[i]));
        if (mLoopGridView is null) return;
        // The callback is handed over once, on the first fill. Later fills pass the new count and
        // redraw the visible cells, whose index may now mean another piece.
        if (firstRun)
        {
            mLoopGridView.Initialize(mEquipmentBaseMgr.Count, OnGetEquipmentByRowColumn);
            firstRun = false;
        }
        else
        {
            mLoopGridView.SetCount(mEquipmentBaseMgr.Count, true);
            mLoopGridView.RefreshShownCells();
        }
    }

    /// <summary>
    /// Called by the grid for a cell it wants to show. Returning null tells it there is no piece
    /// there, which covers an index from before the list shrank.
    /// </summary>
    public VirtualCell? OnGetEquipmentByRowColumn(VirtualGrid grid, int index, int row, int column)
    {
        if (index < 0 || index >= mEquipmentBaseMgr.Count) return null;
        var data = mEquipmentBaseMgr[index];
        // The same name that Build gives to HeroPage.BuildGrid for the cell template; change the
        // two together.
        var cell = grid.NewCell("HeroCard Upgrade");
        cell.isInitialized = true;
        // With nothing selected no entry may look chosen, so a leftover check is cleared before
        // the card draws it.
        if (selection.selectCount == 0) data.mChecked = false;
        cell.GetComponent<HeroCard>()!.SetEquipment(data, index);
        return cell;
    }

    public void ClickAlignBtn()
    {
        alignType = EquipmentSort.Next(alignType);
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        SetAlignText();
    }

    // ---- the selection ----

    public EquipmentBase? GetMainEquipment() => selection.Main;
    public bool IsFullUpgradeSlot() => selection.IsFull;
    public bool IsSelectedEquipment(EquipmentBase piece) => selection.IsSelected(piece);

    /// <summary>A grid cell tapped in merge mode.</summary>
    public void TapCell(EquipmentScrollData data)
    {
        // Read before the tap, since TapCell raises selectCount. A count of 0 before and Chosen
        // after means this piece became the main one; releasing or adding a material gives false.
        int before = selection.selectCount;
        var tap = selection.TapCell(data);
        // An ignored tap changed nothing, so the redraw is skipped.
        if (tap == EMergeTap.Ignored) return;
        AfterSelectionChange(before == 0 && tap == EMergeTap.Chosen);
    }

    /// <summary>
    /// Chooses an entry directly. TapCell's look and fit tests are not run here, so the caller must
    /// pass an entry that suits the main piece.
    /// </summary>
    public void SelectEquipmentCard(EquipmentScrollData data)
    {
        bool first = selection.selectCount == 0;
        data.mChecked = true;
        // The check is set first and taken back when Choose refuses: no piece in the entry, a full
        // selection, or no open slot.
        if (!selection.Choose(data)) { data.mChecked = false; return; }
        AfterSelectionChange(first);
    }

    /// <summary>
    /// Releasing a material reopens its slot; releasing the main piece empties the whole selection,
    /// and AfterSelectionChange then returns the popup to its hint.
    /// </summary>
    public void SelectCancelEquipmentCard(EquipmentScrollData data)
    {
        data.mChecked = false;
        selection.Release(data);
        AfterSelectionChange(false);
    }

    /// <summary>A filled merge slot tapped: its piece leaves the selection and its cell is unchecked.</summary>
    public void SelectCancelUpgradeSlotCard(EquipmentScrollData data)
    {
        data.mChecked = false;
        selection.Release(data);
        AfterSelectionChange(false);
    }

    /// <summary>
    /// Common end of every tap that changed the selection. The preview texts depend on the main
    /// piece alone, so they are refilled only when one is chosen. UpdatePopup comes last because
    /// ShowMainInfo hides the refund note and UpdatePopup decides on it again.
    /// </summary>
    void AfterSelectionChange(bool mainChosen)
    {
        if (mainChosen && selection.Main is { } main) ShowMainInfo(main);
        SyncSlots();
        ShowHint(selection.selectCount == 0);
        mLoopGridView?.RefreshShownCells();
        UpdatePopup();
    }

    /// <summary>The slot cards follow the selection: hidden, an open material place, or the chosen piece.</summary>
    void SyncSlots()
    {
        // Bounded by both counts, so a popup with fewer cards than slots does not run past its
        // list.
        for (int i = 0; i < selectCardList.Count && i < MergeSelection.SlotCount; i++)
        {
            var card = selectCardList[i];
            var slot = selection.slots[i];
            switch (slot.state)
            {
                case EMergeSlotState.Hidden:
                    Show(card, false);
                    // The old entry is dropped with the card; kept, it would tie the card to a
                    // piece that has left the selection.
                    card.equipmentScrollData = null;
                    break;
                case EMergeSlotState.Open:
                    Show(card, true);
                    // An open place shows the grade and type taken from the main piece as a guide
                    // to what is wanted. It holds no piece, so it has no entry and takes no taps.
                    card.SetMaterialEquipmentCard((int)slot.openGrade, (int)slot.openType);
                    card.equipmentScrollData = null;
                    card.isCanClick = false;
                    break;
                default:
                    Show(card, true);
                    // This branch is the filled state, where the slot carries both piece and
                    // entry. The entry is set after SetEquipment, which is given the bare piece,
                    // so that a tap can release it.
                    card.SetEquipment(slot.piece!, null);
                    card.equipmentScrollData = slot.data;
                    card.isCanClick = true;
                    if (card.button is not null) card.button.interactable = true;
                    break;
            }
        }
        if (selection.selectCount == 0) Show(expectCard, false);
    }

    /// <summary>
    /// Fills the preview for a newly chosen main piece: what is needed, the raised card, the stat
    /// now and after, and the gained ability.
    /// </summary>
    void ShowMainInfo(EquipmentBase main)
    {
        int grade = (int)main.grade;
        string gradeName = EquipmentUi.Text("Eq_Grade_" + DataManager.GradeName(main.grade));
        // The colour table is preferred; without one, the grade's palette colour is lightened by
        // 0.25.
        string hex = ColorTable.instance is { } table ? table.GetTextColorHex(grade) : ColorTable.Hex(GradePalette.Lighter(GradePalette.Of(grade), 0.25f));
        // The text takes two values: {0} is the coloured grade name with the count, {1} the bare
        // count. For a rule of 2 materials, {0} ends in "x2" and {1} is 2.
        if (needInfoText is not null)
            needInfoText.text = string.Format(CultureInfo.InvariantCulture, EquipmentUi.Text("Hero_ReinforceRequierdInfo"),
                "<color=#" + hex + ">" + gradeName + "</color> x" + selection.maxSelect, selection.maxSelect);
        if (expectCard is not null)
        {
            Show(expectCard, true);
            expectCard.SetResultEquipmentCard(main);
        }
        if (main.equipmentData is { } def)
        {
            if (statTypeText is not null) statTypeText.text = StatName(def.statType);
            if (attackText is not null) attackText.text = StatText(def.MainStat(main.grade, main.level));
            // Both stats use the main piece's present level, so the difference comes from the
            // grade alone. The grade guard keeps grade + 1 from passing Legend, and a Legend piece
            // gets an empty "after".
            if (attackValueText is not null)
                attackValueText.text = main.grade < EEquipmentGrade.Legend ? StatText(def.MainStat(main.grade + 1, main.level)) : "";
            // The ability text belongs to the next grade and is looked up as "Eq_", that grade's
            // name, "_" and the piece's key.
            if (powerUpText is not null && main.grade < EEquipmentGrade.Legend)
                powerUpText.text = EquipmentUi.Text("Eq_" + DataManager.GradeName(main.grade + 1) + "_" + def.key);
        }
        Show(objPowerUpInfo, true);
        Show(objRefundInfo, false);
    }

    /// <summary>The stat's name for the preview and the result.</summary>
    /// <summary>The stat's localised name ("Eq_Stat_" and the stat), never the raw stat key.</summary>
    public static string StatName(EStatType stat) => EquipmentUi.Text("Eq_Stat_" + stat);

    /// <summary>
    /// Invariant formatting keeps the decimal point the same on every device: 12.5 is "12.5" and
    /// not "12,5".
    /// </summary>
    public static string StatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    void ShowHint(bool on) => Show(descText, on);

    // ---- buttons ----

    public void ClickResetBtn()
    {
        // Reset unchecks the chosen entries but draws nothing, so the slots, the preview and the
        // visible cells are brought up to date by the lines after it.
        selection.Reset();
        foreach (var c in selectCardList) Show(c, false);
        Show(expectCard, false);
        Show(objRefundInfo, false);
        mLoopGridView?.RefreshShownCells();
        ShowHint(true);
        UpdatePopup();
    }

    public void ClickUpgradeEquipmentBtn()
    {
        // The button is hidden until the selection is full; this test also covers a call that
        // comes some other way.
        if (!selection.IsFull) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        var raised = EquipmentMerge.Merge(selection);
        if (raised is null)
        {
            // The inventory changed under the selection: start it over from what is there now.
            OpenPopup();
            return;
        }
        // The raised piece goes to the page's result card and to lastResult before the popup
        // opens, because HeroUpgradeResultPopup looks for it in both while opening.
        if (Page is { resultHeroCard: { } result }) result.SetEquipment(raised, null);
        HeroUpgradeResultPopup.lastResult = raised;
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_UPGRADE_RESULT);
        ClickResetBtn();
        Page?.UpdatePage();
        // ClickResetBtn redraws the cells of the old list only. Reopening reads the inventory
        // again, so used materials vanish and the raised piece shows its new grade.
        OpenPopup();
    }

    public void ClickUpgradeEquipmentAllBtn()
    {
        // Stored in the field and not in a local, since the result popup fetches it from there. An
        // empty list means nothing could be merged, and a toast takes the popup's place.
        upgradeAllEquipments = EquipmentMerge.MergeAll();
        if (upgradeAllEquipments.Count == 0) ToastMessage.Message("Hero_ReinforceAllNull");
        else GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_UPGRADE_ALL);
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        ClickResetBtn();
        Page?.UpdatePage();
        OpenPopup();
    }

    /// <summary>
    /// Accepts null and skips objects already in the wanted state, so refreshes can call it freely
    /// without switching anything needlessly.
    /// </summary>
    static void Show(Component? c, bool on) { if (c is not null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on); }
    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- building ----

    public static HeroUpgradePopup Build(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<HeroUpgradePopup>(root, "HeroUpgradePopup", EPOPUP_TYPE.HERO_UPGRADE, 1080, 2040, out var popup, "Equip_MergeTitle");
        // The panel is as wide as the screen: the close button sits inside its corner, not across it.
        var close = EquipmentUi.CloseButton(panel, popup.ClickClosePopup).GetComponent<RectTransform>()!;
        close.anchoredPosition = new Vector2(-70, close.anchoredPosition.Y);

        var slotsBack = UiKit.Panel("Slots Back", panel, UiKit.DarkPanelSprite);
        slotsBack.rectTransform.PlaceTop(110, 1000, 330);
        var sb = slotsBack.rectTransform;
        // Slot centres across the 1000 wide strip. The main slot at 160 with size 240 covers 40 to
        // 280; the materials cover 330 to 530 and 550 to 750, leaving room for the plus and the
        // arrow.
        float[] xs = { 160, 430, 650 };
        float[] sizes = { 240, 200, 200 };
        for (int i = 0; i < MergeSelection.SlotCount; i++)
        {
            var holder = UiKit.Node("Slot " + i, sb);
            holder.PlaceAt(xs[i], 165, sizes[i], sizes[i]);
            var empty = EquipmentUi.Picture("Empty", holder, EquipmentArt.EmptySlot);
            empty.type = ImageType.Sliced; empty.preserveAspect = false; empty.rectTransform.Stretch();
            // The card lies over the empty frame in the same holder, so hiding the card is enough
            // to show an empty slot.
            var card = HeroCard.Build("Slot Card " + i, holder, EHEROCARD_TYPE.UPGRADESLOT, sizes[i]);
            card.rectTransform.Stretch();
            card.gameObject.SetActive(false);
            popup.selectCardList.Add(card);
        }
        var plus = UiKit.Label("Plus", sb, "+", 90, TextAnchor.MiddleCenter, Color.white, display: true);
        plus.rectTransform.PlaceAt(305, 160, 60, 100);
        var arrow = EquipmentUi.Picture("Arrow", sb, EquipmentArt.Arrow);
        arrow.rectTransform.PlaceAt(792, 165, 70, 70);
        var expectHolder = UiKit.Node("Preview", sb);
        expectHolder.PlaceAt(900, 165, 170, 170);
        var expectEmpty = EquipmentUi.Picture("Empty", expectHolder, EquipmentArt.EmptySlot);
        expectEmpty.type = ImageType.Sliced; expectEmpty.preserveAspect = false; expectEmpty.rectTransform.Stretch();
        var question = EquipmentUi.Picture("Unknown", expectHolder, LobbyIcons.Get("glyph-help"));
        question.color = new Color(1, 1, 1, 0.35f);
        question.rectTransform.Stretch(40, 40, 40, 40);
        // Built after the question mark and covering it: while this card is hidden, the mark shows
        // that no result is known yet.
        popup.expectCard = HeroCard.Build("Preview Card", expectHolder, EHEROCARD_TYPE.SLOT, 170);
        popup.expectCard.rectTransform.Stretch();
        popup.expectCard.isCanClick = false;
        popup.expectCard.gameObject.SetActive(false);

        // What the merge gives, shown once a main piece is chosen; the hint stands in its place before.
        var info = UiKit.Node("Info", panel);
        info.PlaceTop(460, 1000, 300);
        popup.objUpgradeActive = info.gameObject;
        popup.objUpgradeGroup = info.gameObject;
        popup.needInfoText = EquipmentPopupFrame.Line("Need", info, 0, 64, 44, Color.white);
        var expect = UiKit.Node("Expect", info);
        expect.PlaceTop(70, 1000, 80);
        popup.objExpectInfo = expect.gameObject;
        popup.statTypeText = EquipmentPopupFrame.Line("Stat Name", expect, 0, 80, 42, UiKit.Lilac, TextAnchor.MiddleLeft, 90);
        popup.attackText = UiKit.Label("Before", expect, "", 50, TextAnchor.MiddleRight, Color.white, display: true);
        popup.attackText.rectTransform.PlaceAt(560, 40, 220, 80);
        var to = EquipmentUi.Picture("To", expect, LobbyIcons.Get("glyph-next"));
        to.color = EquipmentUi.Gold;
        to.rectTransform.PlaceAt(700, 40, 50, 50);
        popup.attackValueText = UiKit.Label("After", expect, "", 50, TextAnchor.MiddleLeft, Color.Hex("#8CF0A8"), display: true);
        popup.attackValueText.rectTransform.PlaceAt(850, 40, 220, 80);
        var power = UiKit.Node("Power Up", info);
        power.PlaceTop(160, 1000, 70);
        popup.objPowerUpInfo = power.gameObject;
        popup.powerUpText = EquipmentPopupFrame.Line("Power Up Text", power, 0, 70, 40, EquipmentUi.Gold);
        var refund = EquipmentUi.LocalLabel("Refund Info", info, "Equip_MergeRefundInfo", 34, TextAnchor.MiddleCenter, Color.Hex("#8FD0FF"));
        refund.rectTransform.PlaceTop(236, 960, 60);
        popup.objRefundInfo = refund.gameObject;
        popup.objRefundDesc = refund.gameObject;
        popup.descText = EquipmentUi.LocalLabel("Hint", panel, "Equip_MergeHint", 44, TextAnchor.MiddleCenter, UiKit.Lilac);
        popup.descText.rectTransform.PlaceTop(520, 960, 160);

        // Buttons: sort, reset, merge, merge all.
        float by = 790;
        var sort = UiKit.Button("Sort", panel, "", UiKit.BlueButtonSprite, popup.ClickAlignBtn, 40);
        sort.GetComponent<RectTransform>()!.PlaceTopLeft(24, by, 236, 108);
        // The button is made with an empty caption; SetAlignText writes the name of the sort order
        // into it at each opening.
        popup.alignText = sort.GetComponentInChildren<Text>(true);
        var reset = EquipmentUi.KeyButton("Reset", panel, "Equip_MergeReset", UiKit.RedButtonSprite, popup.ClickResetBtn, 42);
        reset.GetComponent<RectTransform>()!.PlaceTopLeft(276, by, 236, 108);
        popup.objCancelBtn = reset.gameObject;
        var mergeBtn = EquipmentUi.KeyButton("Merge", panel, "Equip_MergeButton", UiKit.GoldButtonSprite, popup.ClickUpgradeEquipmentBtn, 42);
        mergeBtn.GetComponent<RectTransform>()!.PlaceTopLeft(528, by, 236, 108);
        popup.objUpgradeBtn = mergeBtn.gameObject;
        var all = EquipmentUi.KeyButton("Merge All", panel, "Equip_MergeAllButton", UiKit.GoldButtonSprite, popup.ClickUpgradeEquipmentAllBtn, 42);
        all.GetComponent<RectTransform>()!.PlaceTopLeft(780, by, 244, 108);

        var gridBack = UiKit.Panel("Grid Back", panel, UiKit.DarkPanelSprite);
        var gr = gridBack.rectTransform;
        gr.anchorMin = new Vector2(0, 0); gr.anchorMax = new Vector2(1, 1);
        // The panel is stretched between the anchors, so a negative top offset moves its upper
        // edge down below the buttons, while 24 units stay free at the bottom.
        gr.offsetMin = new Vector2(0, 24); gr.offsetMax = new Vector2(0, -(by + 130));
        var (grid, _) = HeroPage.BuildGrid(gr, "HeroCard Upgrade", EHEROCARD_TYPE.SCROLL_ITEM);
        popup.mLoopGridView = grid;
        return popup;
    }
}
