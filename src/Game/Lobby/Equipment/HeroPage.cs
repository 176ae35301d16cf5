using Engine;
/// <summary>
/// The equipment tab: the six equipped slots around the hero figure, the attack and health totals, and a
/// virtualised grid of the spare pieces in one of three orders. Tapping a piece opens its information
/// popup; the merge button opens the merge popup. The equipment popups refresh the tab through
/// UpdatePage after every change.
/// </summary>
public sealed class HeroPage : LobbyPage
{
    static readonly RunLocal<HeroPage?> instanceSlot = new();
    public static HeroPage? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Shows or hides the lobby's bottom bar; the lobby shell sets it.</summary>
    static readonly RunLocal<Action<bool>?> setBottomBarSlot = new();
    public static Action<bool>? setBottomBar { get => setBottomBarSlot.Value; set => setBottomBarSlot.Value = value; }

    public readonly List<HeroCard> equipSlotList = new();
    public List<EquipmentBase> rearrangeEquipments = new();
    public HeroCard? selectHeroCard;
    public HeroCard? resultHeroCard;
    public GameObject? objEquipChageSlot, objEquipChageEffect;
    public bool isUpgradeState, isEquipState, isExchangeState;
    public int alignType;
    public Text? alignText;
    public GameObject? objUpgradeReddot;
    public Text? attackStat, maxHealthStat;
    public Text? countText;
    public GameObject? emptyNote;
    public LobbyPlayer? lobbyPlayer;
    public VirtualGrid? mLoopGridView;
    public List<EquipmentScrollData> mEquipmentBaseMgr = new();
    /// <summary>Grid data of the earlier hero design; nothing in this build fills it.</summary>
    public List<CharacterScrollData> mCharacterMgr = new();
    public RectTransform? content;
    public bool firstRun = true;
    readonly List<Image> slotGlows = new();
    readonly float[] glowTime = new float[DataManager.SlotCount];

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        Show(objEquipChageSlot, false);
        Show(objEquipChageEffect, false);
        LobbyLink.equipmentChanged = OnEquipmentChanged;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (LobbyLink.equipmentChanged == OnEquipmentChanged) LobbyLink.equipmentChanged = null;
    }

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The equipment tab needs the player data");

    // The player data's equip and unequip end here: the effect, equip mode left, the tab refreshed.
    void OnEquipmentChanged(int slotIndex)
    {
        OnEquipEffect(slotIndex);
        ClickCancelHeroCard();
        isEquipState = false;
        isExchangeState = false;
        UpdatePage();
    }

    public override void OpenPage()
    {
        SetGeometry();
        Show(objEquipChageSlot, false);
        Show(objEquipChageEffect, false);
        UpdatePage();
        lobbyPlayer?.SetTrigger(FigureTrigger());
        base.OpenPage();
    }

    public override void UpdatePage()
    {
        base.UpdatePage();
        SetSlot();
        lobbyPlayer?.Wear(DM.GetPlayerEquipmentEquipData());
        SetAlignText();
        RefreshSelectEquipment();
        Show(objUpgradeReddot, UpgradeEquipmentCheck());
        if (StatManager.Instance is { } stats)
        {
            if (attackStat is not null) attackStat.text = ((long)stats.FinalAttack).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (maxHealthStat is not null) maxHealthStat.text = ((long)stats.FinalMaxHealth).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Each slot card shows its equipped piece; an empty slot's card is hidden.</summary>
    public void SetSlot()
    {
        var equipped = DM.GetPlayerEquipmentEquipData();
        for (int i = 0; i < equipSlotList.Count && i < equipped.Count; i++)
        {
            var card = equipSlotList[i];
            var piece = equipped[i];
            if (piece?.equipmentData is not null && piece.level > 0 && !card.gameObject.activeSelf) card.gameObject.SetActive(true);
            card.SetEquipment(piece ?? new EquipmentBase(), card);
        }
    }

    public void SetAlignText()
    {
        if (alignText is not null) alignText.text = EquipmentUi.Text(EquipmentSort.LabelKey(alignType));
        AddScrollItem();
    }

    /// <summary>The spare pieces in the current order, into the grid (set up on first use, re-counted after).</summary>
    public void AddScrollItem()
    {
        rearrangeEquipments = EquipmentSort.Sorted(DM.GetPlayerInvenEquipmentDataWithOutEquip(), alignType);
        mEquipmentBaseMgr = new List<EquipmentScrollData>(rearrangeEquipments.Count);
        for (int i = 0; i < rearrangeEquipments.Count; i++) mEquipmentBaseMgr.Add(new EquipmentScrollData(i, rearrangeEquipments[i]));
        if (countText is not null) countText.text = rearrangeEquipments.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show(emptyNote, rearrangeEquipments.Count == 0);
        SetGeometry();
        if (mLoopGridView is null) return;
        if (firstRun)
        {
            mLoopGridView.Initialize(mEquipmentBaseMgr.Count, OnGetEquipmentByRowColumn);
            mLoopGridView.onScrolled.AddListener(CheckingRedDot);
            firstRun = false;
        }
        else
        {
            mLoopGridView.SetCount(mEquipmentBaseMgr.Count, true);
            mLoopGridView.RefreshShownCells();
        }
    }

    void SetGeometry()
    {
        if (mLoopGridView is null) return;
        int columns = EquipmentGridGeometry.Columns(Screen.width, Screen.height);
        mLoopGridView.columnCount = columns;
        float canvasWidth = GetComponentInParent<Canvas>()?.rectTransform.rect.width ?? UiKit.Reference.X;
        mLoopGridView.paddingLeft = EquipmentGridGeometry.LeftPadding(canvasWidth, columns);
        mLoopGridView.cellSize = new Vector2(EquipmentGridGeometry.CellSize, EquipmentGridGeometry.CellSize);
        mLoopGridView.spacing = new Vector2(EquipmentGridGeometry.CellPitch - EquipmentGridGeometry.CellSize, 16);
    }

    /// <summary>Keeps the selected piece pointing at the inventory's object with its id (none once it is gone).</summary>
    public void RefreshSelectEquipment()
    {
        if (Core.STATE is not { selectedEquipment: { } selected } state) return;
        EquipmentBase? found = null;
        foreach (var p in DM.GetPlayerEquipmentInvenData())
            if (p.id == selected.id) { found = p; break; }
        state.selectedEquipment = found;
    }

    /// <summary>Whether any piece of the inventory, equipped ones included, can be merged now.</summary>
    public bool UpgradeEquipmentCheck()
    {
        if (Core.RSS is null) return false;
        foreach (var p in DM.GetPlayerEquipmentInvenData())
            if (Helper.CanUpgradeEquipmentCard(p)) return true;
        return false;
    }

    public VirtualCell? OnGetEquipmentByRowColumn(VirtualGrid grid, int index, int row, int column)
    {
        if (index < 0 || index >= mEquipmentBaseMgr.Count) return null;
        var cell = grid.NewCell("HeroCard");
        cell.isInitialized = true;
        cell.GetComponent<HeroCard>()!.SetEquipment(mEquipmentBaseMgr[index], index);
        return cell;
    }

    /// <summary>A piece whose card comes into view loses its new flag; leaving the tab saves it.</summary>
    public void CheckingRedDot(Vector2 position)
    {
        if (mLoopGridView?.scrollRect is not { content: { } c, viewport: { } view }) return;
        float scroll = c.anchoredPosition.Y, height = view.rect.height;
        var cells = mLoopGridView.shownCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.GetComponent<HeroCard>() is not { equipmentScrollData.equipment: { } piece }) continue;
            var rt = cell.rectTransform;
            float centre = -rt.anchoredPosition.Y + rt.sizeDelta.Y / 2 - scroll;
            if (centre >= 0 && centre <= height && piece.isNew)
            {
                piece.isNew = false;
                newFlagsSeen = true;
            }
        }
    }

    // Flags cleared by looking are saved when the player leaves the tab, or a restart would bring the
    // "NEW" marks back on pieces already seen.
    bool newFlagsSeen;

    public override void ClosePage()
    {
        base.ClosePage();
        if (!newFlagsSeen) return;
        newFlagsSeen = false;
        Core.DM?.SaveUserData();
    }

    protected override void OnApplicationQuit()
    {
        if (newFlagsSeen) Core.DM?.SaveUserData();
    }

    /// <summary>The sort button: the next order, the grid refilled.</summary>
    public void ClickAlignBtn()
    {
        alignType = EquipmentSort.Next(alignType);
        SetAlignText();
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
    }

    /// <summary>The merge button.</summary>
    public void ClickUpgradeHero()
    {
        isUpgradeState = true;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.HERO_UPGRADE);
    }

    /// <summary>From the information popup: true takes the selected piece off, false puts it on.</summary>
    public void ClickEquipmentEquipBtn(bool unequip)
    {
        if (Core.STATE?.selectedEquipment is not { } piece) return;
        int slot = (int)piece.type;
        var dm = DM;
        if (unequip)
        {
            if (slot < equipSlotList.Count) equipSlotList[slot].SetOutEquipment(slot);
            dm.UnEquipEquipment(piece, slot);
            if (piece.type == EEquipmentType.Weapon) lobbyPlayer?.SetTrigger(LobbyPlayer.DefaultTrigger);
            return;
        }
        if (selectHeroCard is not null)
        {
            HeroCard? previous = selectHeroCard.cardEquipment is { } prev && (int)prev.type < equipSlotList.Count ? equipSlotList[(int)prev.type] : null;
            selectHeroCard.SetEquipment(piece, previous);
        }
        dm.EquipEquipment(piece, slot);
        lobbyPlayer?.SetTrigger(FigureTrigger());
    }

    /// <summary>The hero figure's trigger: the weapon slot's key when its card shows, else the default.</summary>
    public string FigureTrigger()
    {
        if (equipSlotList.Count > 0 && equipSlotList[0].gameObject.activeSelf && equipSlotList[0].cardEquipment is { } weapon)
            return LobbyPlayer.TriggerFor(weapon.key);
        return LobbyPlayer.DefaultTrigger;
    }

    public void ClickCancelHeroCard()
    {
        isEquipState = false;
        setBottomBar?.Invoke(true);
        Show(objEquipChageSlot, false);
        Show(objEquipChageEffect, false);
    }

    /// <summary>A short glow on the slot that changed.</summary>
    public void OnEquipEffect(int index)
    {
        if (index >= 0 && index < glowTime.Length) glowTime[index] = 0.6f;
    }

    protected override void Update()
    {
        for (int i = 0; i < slotGlows.Count && i < glowTime.Length; i++)
        {
            if (glowTime[i] <= 0 && !slotGlows[i].gameObject.activeSelf) continue;
            glowTime[i] = MathF.Max(0, glowTime[i] - Time.unscaledDeltaTime);
            var g = slotGlows[i];
            if (g.gameObject.activeSelf != glowTime[i] > 0) g.gameObject.SetActive(glowTime[i] > 0);
            g.color = new Color(1, 1, 1, glowTime[i] / 0.6f);
            g.rectTransform.localScale = Vector3.One * (1.4f - 0.4f * glowTime[i] / 0.6f);
        }
    }


    // ---- hero records (the earlier hero design; they act only on records that already exist) ----

    /// <summary>The hero cell provider; not attached to the grid.</summary>
    public VirtualCell? OnGetItemByRowColumn(VirtualGrid grid, int index, int row, int column)
    {
        if (index < 0 || index >= mCharacterMgr.Count) return null;
        var cell = grid.NewCell("HeroCard");
        cell.isInitialized = true;
        cell.GetComponent<HeroCard>()!.SetCard(mCharacterMgr[index], index);
        return cell;
    }

    /// <summary>The hero equip button of the information popup: the change-slot marker and the selected hero on the selection card.</summary>
    public void ClickEquipBtn()
    {
        Show(objEquipChageSlot, true);
        Show(objEquipChageEffect, true);
        if (selectHeroCard is not null && Core.STATE?.selectedCharacter is { } hero) selectHeroCard.SetCard(hero);
    }

    /// <summary>Keeps the selected hero pointing at the inventory's record with its id (none once it is gone).</summary>
    public void RefreshSelectCharacter()
    {
        if (Core.STATE is not { selectedCharacter: { } selected } state) return;
        Character? found = null;
        foreach (var c in DM.GetPlayerInvenData())
            if (c.id == selected.id) { found = c; break; }
        state.selectedCharacter = found;
    }

    /// <summary>Whether any hero of the inventory can be merged now.</summary>
    public bool UpgradeHeroCheck()
    {
        if (Core.RSS is null) return false;
        foreach (var c in DM.GetPlayerInvenData())
            if (Helper.CanUpgradeCard(c)) return true;
        return false;
    }

    /// <summary>Fills the slot cards from the equipped list like SetSlot, without hiding the empty ones.</summary>
    public void SetEquipmentSlot()
    {
        var equipped = DM.GetPlayerEquipmentEquipData();
        for (int i = 0; i < equipSlotList.Count && i < equipped.Count; i++)
            equipSlotList[i].SetEquipment(equipped[i] ?? new EquipmentBase(), null);
    }

    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    // ---- building ----

    /// <summary>
    /// Builds the tab filling the parent. topInset and bottomInset keep the lobby's top and bottom bars free.
    /// The lobby shell shows the page and calls OpenPage.
    /// </summary>
    public static HeroPage Build(RectTransform parent, float topInset = 0, float bottomInset = 0)
    {
        var root = UiKit.Node("HeroPage", parent);
        root.Stretch();
        var page = root.gameObject.AddComponent<HeroPage>();

        var panel = UiKit.Panel("Equipment Panel", root, UiKit.DarkPanelSprite);
        panel.rectTransform.PlaceTop(topInset + 16, 1048, 880);
        var pr = panel.rectTransform;
        page.lobbyPlayer = LobbyPlayer.Build(HeroArea(pr));

        string[] typeNames = { "Weapon", "Helmet", "Armor", "Gloves", "Shoes", "Necklace" };
        for (int i = 0; i < DataManager.SlotCount; i++)
        {
            float x = i < 3 ? 140 : 908, y = 140 + (i % 3) * 236;
            var holder = UiKit.Node("Slot " + typeNames[i], pr);
            holder.PlaceAt(x, y, 200, 200);
            var empty = EquipmentUi.Picture("Empty", holder, EquipmentArt.EmptySlot);
            empty.type = ImageType.Sliced;
            empty.preserveAspect = false;
            empty.rectTransform.Stretch();
            var glyph = EquipmentUi.Picture("Glyph", empty.rectTransform, EquipmentArt.TypeIcon(i));
            glyph.rectTransform.Stretch(52, 52, 52, 52);
            glyph.color = new Color(1, 1, 1, 0.22f);
            var glow = EquipmentUi.Picture("Glow", holder, EquipmentArt.Glow);
            glow.rectTransform.Stretch(-40, -40, -40, -40);
            glow.gameObject.SetActive(false);
            page.slotGlows.Add(glow);
            var card = HeroCard.Build("Slot Card", holder, EHEROCARD_TYPE.SLOT);
            card.rectTransform.Stretch();
            card.slotIndex = i;
            card.gameObject.SetActive(false);
            page.equipSlotList.Add(card);
        }

        (page.attackStat, _) = StatPlate(pr, "Attack", EStatType.Attack, 290, "Eq_Stat_Attack");
        (page.maxHealthStat, _) = StatPlate(pr, "Health", EStatType.MaxHealth, 758, "Eq_Stat_MaxHealth");

        // The selection card and the change-slot marker exist for the equip flow; the equip itself is immediate.
        var select = HeroCard.Build("Select Card", pr, EHEROCARD_TYPE.SLOT);
        select.gameObject.SetActive(false);
        page.selectHeroCard = select;
        var result = HeroCard.Build("Result Card", pr, EHEROCARD_TYPE.SLOT);
        result.gameObject.SetActive(false);
        page.resultHeroCard = result;
        page.objEquipChageSlot = UiKit.Node("Change Slot", pr).gameObject;
        page.objEquipChageEffect = UiKit.Node("Change Effect", pr).gameObject;
        page.objEquipChageSlot.SetActive(false);
        page.objEquipChageEffect.SetActive(false);

        // Toolbar: sort on the left, the count in the middle, merge on the right.
        float bar = topInset + 16 + 880 + 24;
        var sort = UiKit.Button("Sort", root, "", UiKit.BlueButtonSprite, page.ClickAlignBtn, 44);
        sort.GetComponent<RectTransform>()!.PlaceTopLeft(40, bar, 300, 112);
        page.alignText = sort.GetComponentInChildren<Text>(true);
        var countLabel = EquipmentUi.LocalLabel("Inventory Title", root, "Equip_Inventory", 40, TextAnchor.MiddleCenter, UiKit.Lilac);
        countLabel.rectTransform.PlaceTop(bar + 4, 360, 56);
        page.countText = UiKit.Label("Count", root, "0", 48, TextAnchor.MiddleCenter, Color.white, display: true);
        page.countText.rectTransform.PlaceTop(bar + 56, 360, 60);
        var merge = EquipmentUi.KeyButton("Merge", root, "Equip_MergeButton", UiKit.GoldButtonSprite, page.ClickUpgradeHero, 50);
        var mr = merge.GetComponent<RectTransform>()!;
        mr.anchorMin = mr.anchorMax = new Vector2(1, 1); mr.pivot = new Vector2(1, 1);
        mr.sizeDelta = new Vector2(300, 112); mr.anchoredPosition = new Vector2(-40, -bar);
        var dot = EquipmentUi.Picture("Red Dot", mr, EquipmentArt.RedDot);
        var dr = dot.rectTransform;
        dr.anchorMin = dr.anchorMax = new Vector2(1, 1); dr.pivot = new Vector2(0.5f, 0.5f);
        dr.sizeDelta = new Vector2(48, 48); dr.anchoredPosition = new Vector2(-8, -8);
        dot.gameObject.SetActive(false);
        page.objUpgradeReddot = dot.gameObject;

        // The grid of spare pieces, as wide as the canvas so the padding formula centres it.
        float gridTop = bar + 112 + 24;
        var gridPanel = UiKit.Panel("Inventory Panel", root, UiKit.PanelSprite);
        var gp = gridPanel.rectTransform;
        gp.anchorMin = new Vector2(0, 0); gp.anchorMax = new Vector2(1, 1);
        gp.offsetMin = new Vector2(0, bottomInset + 8); gp.offsetMax = new Vector2(0, -gridTop);
        var (grid, gridContent) = BuildGrid(gp, "HeroCard", EHEROCARD_TYPE.SCROLL_ITEM);
        page.mLoopGridView = grid;
        page.content = gridContent;
        var note = EquipmentUi.LocalLabel("Empty Note", gp, "Equip_InventoryEmpty", 42, TextAnchor.MiddleCenter, UiKit.Lilac);
        note.rectTransform.Stretch(80, 40, 80, 40);
        page.emptyNote = note.gameObject;
        note.gameObject.SetActive(false);
        return page;
    }

    static RectTransform HeroArea(RectTransform panel)
    {
        var area = UiKit.Node("Hero Area", panel);
        area.PlaceTopLeft(262, 30, 524, 660);
        return area;
    }

    static (Text value, Image icon) StatPlate(RectTransform panel, string name, EStatType stat, float x, string key)
    {
        var plate = EquipmentUi.Picture(name + " Plate", panel, EquipmentArt.StatPlate);
        plate.type = ImageType.Sliced;
        plate.preserveAspect = false;
        plate.rectTransform.PlaceAt(x, 790, 440, 112);
        var icon = EquipmentUi.Picture("Icon", plate.rectTransform, EquipmentArt.StatIcon(stat));
        icon.rectTransform.PlaceAt(62, 56, 84, 84);
        var label = EquipmentUi.LocalLabel("Name", plate.rectTransform, key, 32, TextAnchor.MiddleLeft, UiKit.Lilac);
        label.rectTransform.PlaceTopLeft(116, 8, 300, 40);
        var value = UiKit.Label("Value", plate.rectTransform, "0", 54, TextAnchor.MiddleLeft, Color.white, display: true);
        value.rectTransform.PlaceTopLeft(116, 44, 310, 62);
        return (value, icon);
    }

    /// <summary>A virtual grid filling the parent with one card template; shared with the merge popup.</summary>
    public static (VirtualGrid grid, RectTransform content) BuildGrid(RectTransform parent, string templateName, EHEROCARD_TYPE role)
    {
        var view = UiKit.Node("Viewport", parent);
        view.Stretch(0, 20, 0, 20);
        view.gameObject.AddComponent<RectMask2D>();
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var content = UiKit.Node("Content", view);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var template = HeroCard.Build(templateName, content, role);
        template.gameObject.name = templateName;
        template.gameObject.AddComponent<VirtualCell>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        var grid = view.gameObject.AddComponent<VirtualGrid>();
        grid.scrollRect = scroll;
        grid.paddingTop = 12;
        grid.paddingBottom = 12;
        grid.cellSize = new Vector2(EquipmentGridGeometry.CellSize, EquipmentGridGeometry.CellSize);
        grid.columnCount = EquipmentGridGeometry.MinColumns;
        return (grid, content);
    }
}
