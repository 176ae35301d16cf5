/// <summary>
/// The developer scene "PrototypeLobby": the earlier, simpler lobby's components placed on one screen. Three
/// sliding pages under tabs (the weapon picker with the hero figure and the six equipment slots and their
/// stat labels; the inventory grid with its detail popup; the result screen) over a scrolling pattern. The
/// scene runs as a development run, so the result screen records nothing in the save.
/// </summary>
public static class PrototypeLobbyScene
{
    /// <summary>
    /// The key this scene is registered under, so a caller has to load it by exactly this string.
    /// </summary>
    public const string Name = "PrototypeLobby";

    /// <summary>
    /// Build gives each type its own child object under the engine and appends it to the core's
    /// list in this order. A type here must derive from ManagerBase, or the cast in that loop
    /// throws.
    /// </summary>
    static readonly Type[] Managers =
    {
        typeof(ResourceManager), typeof(EventLogManager), typeof(StateManager), typeof(SceneLoadingManager),
        typeof(SoundManager), typeof(InputManager), typeof(DataManager), typeof(LocalDateTimeManager),
    };

    /// <summary>
    /// Serves both as the width of a page and as the step between neighbours, so pages sit edge to
    /// edge at x = 0, 1080 and 2160.
    /// </summary>
    const float PageWidth = 1080;
    /// <summary>
    /// Parallel to TabKeys: the same index gives the object name here and the caption's text key
    /// there. Layout also reads pages 0, 1 and 2 directly, so both arrays need at least three
    /// entries in this order.
    /// </summary>
    static readonly string[] TabNames = { "Weapons", "Inventory", "Result" };
    static readonly string[] TabKeys = { "Proto_TabWeapons", "Proto_TabInventory", "Proto_TabResult" };
    /// <summary>
    /// The order matters because the index is cast to EWeaponType, and index 0 is the weapon shown
    /// as chosen at the start. The text itself is a sprite key, the on-screen description and, with
    /// "_N" added, an ability key.
    /// </summary>
    static readonly string[] WeaponKeys = { "NormalGun", "Blade", "ShotGun", "LaserGun" };

    /// <summary>
    /// Only stores the builder under the name; nothing is created until the scene manager calls it.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, _ => Build(), "the prototype lobby: weapon picker, inventory, slots, tabs and the result screen");

    /// <summary>
    /// Creates the services only. The interface reads loaded data, so Boot calls Layout later, once
    /// the core and the battle store are ready.
    /// </summary>
    static void Build()
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#141834");
        // Tagged as a development engine: the prototype's result screen then leaves the save alone.
        var engine = new GameObject("GameEngine") { tag = GameEngine.DevTag };
        // Added after the object's tag is set, so the component finds the tag in place however
        // early it looks.
        engine.AddComponent<GameEngine>();
        var core = engine.AddComponent<Core>();
        core.baseScreenRaio = new Vector2(2252, 1080);
        foreach (var type in Managers)
        {
            var go = new GameObject(type.Name);
            go.transform.SetParent(engine.transform, false);
            core.managerList.Add((ManagerBase)go.AddComponent(type));
        }
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        audio.bgmClip.AddRange(SoundLibrary.Music);
        audio.sfxClips.AddRange(SoundLibrary.Effects);
        LobbyIcons.Fill(new GameObject("ImageManager").AddComponent<ImageManager>());
        new GameObject("IngameDataManager", typeof(IngameDataManager));
        new GameObject("Prototype Lobby Boot").AddComponent<Boot>();
    }

    /// <summary>
    /// A static class cannot run a coroutine, so this small component carries the wait.
    /// </summary>
    sealed class Boot : Behaviour
    {
        protected override void Start() => StartCoroutine(Run());

        /// <summary>
        /// Checks both conditions once a frame. Layout reads the store's abilities and equipment
        /// definitions, so running it sooner would build pages from missing data; if either
        /// condition stays false, no interface appears.
        /// </summary>
        IEnumerator Run()
        {
            while (!(Core.instance is { isCoreReady: true } && IngameDataManager.Instance.isLoaded)) yield return null;
            var store = IngameDataManager.Instance;
            // Set before Layout because LobbyManager copies these into its labels just once, in
            // Start: they show as "20/20", "1250" and "80".
            store.userEnergy = 20;
            store.userCoin = 1250;
            store.userDia = 80;
            // The temporary stats are cleared first and the default player stats worked out next,
            // both before Layout creates the equipment slots and their stat labels.
            StatManager.Instance?.ResetTmpStat();
            Core.DM?.CalcDefaultPlayerStatSetting();
            Layout();
        }
    }

    /// <summary>
    /// Child order under the root decides what covers what: the pattern goes in first and so lies
    /// at the back, while the curtain goes in last and covers the rest.
    /// </summary>
    static void Layout()
    {
        var canvas = UiKit.NewCanvas("Prototype Lobby Canvas", 10);
        var root = canvas.rectTransform;
        var back = UiKit.Node("Pattern", root);
        back.Stretch();
        var pattern = back.gameObject.AddComponent<RawImage>();
        pattern.texture = PatternTexture();
        // A width of 4 and a height of 8.3 show the tile four times across and 8.3 times down.
        pattern.uvRect = new Rect(0, 0, 4, 8.3f);
        pattern.raycastTarget = false;
        var scroller = back.gameObject.AddComponent<LobbyScroller>();
        scroller.patternRawImage = pattern;
        // Speeds are in tiles per second: 0.12 moves one whole tile sideways in about 8.3 seconds,
        // and 0.2 moves one vertically in 5.
        scroller.x = 0.12f;
        scroller.y = 0.2f;

        var managerObject = UiKit.Node("Lobby Manager", root);
        managerObject.Stretch();
        // Its fields are filled in over the rest of this method. They must be set before its Start
        // runs, since Start skips a null label or curtain and an empty weapon array without any
        // message.
        var manager = managerObject.gameObject.AddComponent<LobbyManager>();

        // Top bar: the battle store's energy, coins and gems.
        var top = UiKit.Panel("Top Bar", root, UiKit.DarkPanelSprite);
        top.rectTransform.PlaceTop(0, 1080, 170);
        manager.energy = Counter(top.rectTransform, "Energy", 40, "#4CD37A");
        manager.coin = Counter(top.rectTransform, "Coin", 390, "#FFC94A");
        manager.dia = Counter(top.rectTransform, "Gem", 740, "#47B5FF");

        // Sliding pages, one page width apart.
        var pagesArea = UiKit.Node("Pages", root);
        // The insets of 170 and 220 match the heights of the top bar and the tab bar, so change
        // them together.
        pagesArea.Stretch(0, 170, 0, 220);
        // Clips the pages that wait to the side of the visible one.
        pagesArea.gameObject.AddComponent<RectMask2D>();
        var tabs = new RectTransform[TabNames.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var page = UiKit.Node(TabNames[i] + " Page", pagesArea);
            // Anchored to the centre line horizontally and to both edges vertically, so the size
            // below means a fixed width of 1080 and a height equal to the area's.
            page.anchorMin = new Vector2(0.5f, 0); page.anchorMax = new Vector2(0.5f, 1);
            page.sizeDelta = new Vector2(PageWidth, 0);
            // Only x is replaced; y keeps the value that the anchors and size have just produced.
            page.localPosition = new Vector3(i * PageWidth, page.localPosition.Y, 0);
            tabs[i] = page;
        }
        var slots = BuildWeaponPage(tabs[0], manager);
        // The popup's take button reaches the slots through this field.
        manager.equipmentSlot = slots;
        // The popup hangs from the root and not from its page, so the page mask does not clip it
        // and it does not slide with the tabs.
        var (inventory, popup) = BuildInventoryPage(tabs[1], root);
        manager.inventory = inventory;
        BuildResultPage(tabs[2], root);

        var changer = pagesArea.gameObject.AddComponent<ChangeUnderTab>();
        changer.lobbyTab = tabs;
        var bottom = UiKit.Panel("Tab Bar", root, UiKit.DarkPanelSprite);
        bottom.rectTransform.PlaceBottom(0, 1080, 220);
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A copy for the lambda. Capturing i itself would make all the tabs pass its final
            // value, 3.
            int index = i;
            var b = UiKit.Button(TabNames[i] + " Tab", bottom.rectTransform, T(TabKeys[i]), UiKit.BlueButtonSprite, () =>
            {
                AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
                changer.ChangeTab(index);
            }, 44);
            // Steps of 345 leave 15 between tabs 330 wide: they start at 30, 375 and 720, and the
            // last ends at 1050, 30 short of the bar's edge.
            b.GetComponent<RectTransform>()!.PlaceTopLeft(30 + i * 345, 40, 330, 140);
        }

        // The popup was created before the tab bar, so it is moved to the end to cover it. The
        // curtain is created after this and still lies above the popup.
        popup.transform.SetAsLastSibling();
        var curtain = UiKit.Dim("Login Screen", root, Color.Hex("#07081A"));
        // LobbyManager.Start shows this curtain, fades it over 0.6 seconds and then deactivates
        // it.
        manager.logInScreen = curtain;
    }

    static string T(string key) => EquipmentUi.Text(key);

    /// <summary>
    /// Places an 80-wide disc at x and the number 16 to its right. The "0" stands only until
    /// LobbyManager.Start writes the store's value into the returned label.
    /// </summary>
    static Text Counter(RectTransform bar, string name, float x, string color)
    {
        var (disc, _) = UiKit.Disc(name + " Icon", bar, UiKit.Ink, Color.Hex(color), 6);
        disc.rectTransform.PlaceTopLeft(x, 45, 80, 80);
        disc.raycastTarget = false;
        var label = UiKit.Label(name, bar, "0", 52, TextAnchor.MiddleLeft, Color.white, display: true);
        label.rectTransform.PlaceTopLeft(x + 96, 45, 220, 80);
        return label;
    }

    // ---- page 1: the weapon picker, the hero figure and the six slots ----

    static EquipmentSlot BuildWeaponPage(RectTransform page, LobbyManager manager)
    {
        var title = UiKit.Label("Title", page, T("Proto_ChooseWeapon"), 52, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        title.rectTransform.PlaceTop(30, 1000, 80);

        var figureArea = UiKit.Node("Figure Area", page);
        figureArea.PlaceTop(420, 520, 560);
        var figure = LobbyPlayer.Build(figureArea);
        for (int i = 0; i < WeaponKeys.Length; i++)
        {
            // Falls back to the general weapon glyph when there is no image manager or it returns
            // no sprite.
            var held = EquipmentUi.Picture("Held " + WeaponKeys[i], figure.body!.rectTransform, ImageManager.Instance?.GetEquipmentSprite(WeaponKeys[i]) ?? EquipmentArt.TypeGlyph(EEquipmentType.Weapon));
            var hr = held.rectTransform;
            hr.anchorMin = hr.anchorMax = Vector2.Zero; hr.pivot = new Vector2(0.5f, 0.5f);
            hr.sizeDelta = new Vector2(150, 150); hr.anchoredPosition = new Vector2(222, 128);
            // Index 0 starts as the choice. The description line and the undimmed frame below use
            // the same index, so the three must change together.
            held.gameObject.SetActive(i == 0);
            // Added in WeaponKeys order, so position i in this list belongs to (EWeaponType)i.
            figure.weapons.Add(held.gameObject);
        }
        // The prototype figure holds the weapon objects; the trigger image stays hidden.
        figure.weapon!.gameObject.SetActive(false);

        var picker = UiKit.Node("Weapon Picker", page);
        picker.PlaceTop(130, 1000, 260);
        var marker = EquipmentUi.Picture("Select Effect", picker, EquipmentArt.SelectFrame);
        marker.type = ImageType.Sliced;
        marker.preserveAspect = false;
        var mr = marker.rectTransform;
        mr.anchorMin = mr.anchorMax = new Vector2(0, 1); mr.pivot = new Vector2(0, 1);
        // The marker rings a 200-wide frame with a margin of 21 on each side: 200 + 2 * 21 = 242,
        // and the first frame's corner (35, -25) gives 35 - 21 = 14 and -25 + 21 = -4.
        mr.sizeDelta = new Vector2(242, 242); mr.anchoredPosition = new Vector2(14, -4);
        // Has no text of its own; it is the parent that holds the description lines in one place.
        var disc = UiKit.Label("Weapon Disc", page, "", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        disc.rectTransform.PlaceTop(390, 1000, 50);
        var selects = new WeaponSelect[WeaponKeys.Length];
        var store = IngameDataManager.Instance;
        for (int i = 0; i < WeaponKeys.Length; i++)
        {
            // The frame takes raycasts because it is the clickable part of the picker; the icon
            // inside is made without that option.
            var frame = EquipmentUi.Picture(WeaponKeys[i], picker, EquipmentArt.GradeFrame(i + 1), raycast: true);
            frame.type = ImageType.Sliced;
            frame.preserveAspect = false;
            var fr = frame.rectTransform;
            fr.anchorMin = fr.anchorMax = new Vector2(0, 1); fr.pivot = new Vector2(0, 1);
            // The frames start at 35, 285, 535 and 785, so the last ends at 985 inside the
            // picker's 1000.
            fr.sizeDelta = new Vector2(200, 200); fr.anchoredPosition = new Vector2(35 + i * 250, -25);
            var icon = EquipmentUi.Picture("Icon", fr, ImageManager.Instance?.GetEquipmentSprite(WeaponKeys[i]) ?? EquipmentArt.TypeGlyph(EEquipmentType.Weapon));
            icon.rectTransform.Stretch(26, 26, 26, 26);
            // The description line is one object per weapon; only the chosen one shows.
            var text = UiKit.Label(WeaponKeys[i] + " Disc", disc.rectTransform, WeaponKeys[i], 38, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
            text.rectTransform.Stretch();
            text.gameObject.SetActive(i == 0);
            var select = frame.gameObject.AddComponent<WeaponSelect>();
            select.weaponImage = frame;
            select.selectEffect = marker;
            select.lobbyPlayer = figure;
            select.mWeaponType = (EWeaponType)i;
            // The weapon at its normal grade, as the battle starts it.
            select.ability = store.GetAbility(WeaponKeys[i] + "_N");
            select.weaponDisc = text.gameObject;
            // Halves the colour of the frames that are not the starting choice.
            if (i > 0) frame.color = new Color(0.5f, 0.5f, 0.5f, 1);
            selects[i] = select;
        }
        // A second pass, once the array is full; the entries share this one array, which includes
        // themselves.
        foreach (var s in selects) s.weponSelects = selects;
        manager.weponSelects = selects;
        // The marker was created before the frames, so without this they would be drawn over it.
        marker.transform.SetAsLastSibling();

        // Six slots, three each side of the figure, and the two stat labels under them.
        var slotsNode = UiKit.Node("Equipment Slots", page);
        slotsNode.Stretch();
        var slots = slotsNode.gameObject.AddComponent<EquipmentSlot>();
        // Used only in object names, but indexed by slot, so it needs at least SlotCount entries.
        string[] typeNames = { "Weapon", "Helmet", "Armor", "Gloves", "Shoes", "Necklace" };
        for (int i = 0; i < EquipmentSlot.SlotCount; i++)
        {
            // Slots 0 to 2 go down the left at x = 150 and the rest down the right at 930, the
            // same distance from the centre, 540. Rows are 200 apart: slot 4 has 4 % 3 = 1 and
            // lands at (930, 720).
            float x = i < 3 ? 150 : 930, y = 520 + (i % 3) * 200;
            var frame = EquipmentUi.Picture("Slot " + typeNames[i], page, EquipmentArt.EmptySlot, raycast: true);
            frame.type = ImageType.Sliced;
            frame.preserveAspect = false;
            frame.rectTransform.PlaceAt(x, y, 180, 180);
            var glyph = EquipmentUi.Picture("Glyph", frame.rectTransform, EquipmentArt.TypeIcon(i));
            glyph.rectTransform.Stretch(48, 48, 48, 48);
            // Faint, so that the glyph reads as a hint of what belongs in the slot.
            glyph.color = new Color(1, 1, 1, 0.22f);
            var icon = EquipmentUi.Picture("Icon", frame.rectTransform, null);
            icon.rectTransform.Stretch(24, 24, 24, 24);
            // Starts hidden so that an empty slot shows just the glyph; a picture without a sprite
            // would otherwise lie over it.
            icon.gameObject.SetActive(false);
            // A copy for the click handler, which would otherwise see the loop's final value
            // instead of its own slot.
            int index = i;
            var b = frame.gameObject.AddComponent<Button>();
            b.targetGraphic = frame;
            b.onClick.AddListener(() => slots.UnEquipItem(index));
            // The position in these two collections is the same slot number that the click handler
            // passes to UnEquipItem.
            slots.equipmentsUI[i] = icon;
            slots.equipGradesUI[i] = frame;
        }
        slots.statAttack = UiKit.Label("Attack", page, "", 46, TextAnchor.MiddleCenter, Color.white, display: true);
        slots.statAttack.rectTransform.PlaceTop(1120, 1000, 64);
        slots.statHealth = UiKit.Label("MaxHealth", page, "", 46, TextAnchor.MiddleCenter, Color.white, display: true);
        slots.statHealth.rectTransform.PlaceTop(1190, 1000, 64);
        var hint = UiKit.Label("Hint", page, T("Proto_SlotHint"), 32, TextAnchor.MiddleCenter, UiKit.Lilac);
        hint.rectTransform.PlaceTop(1270, 1000, 100);
        return slots;
    }

    // ---- page 2: the inventory grid and its detail popup ----

    static (Inventory, UIInventorySlotPopUp) BuildInventoryPage(RectTransform page, RectTransform root)
    {
        var title = UiKit.Label("Title", page, T("Proto_Inventory"), 52, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        title.rectTransform.PlaceTop(30, 1000, 80);
        var grid = UiKit.Node("Inventory Grid", page);
        grid.PlaceTop(140, 1000, 1400);
        // At most 14 pieces for 16 cells, so the last two cells stay empty and show that state
        // too.
        var pieces = SamplePieces();
        for (int i = 0; i < 16; i++)
        {
            var frame = EquipmentUi.Picture("Slot " + i, grid, EquipmentArt.EmptySlot, raycast: true);
            frame.type = ImageType.Sliced;
            frame.preserveAspect = false;
            // Four cells to a row, with 245 being a cell's 220 plus a gap of 25. Cell 5 is column
            // 1, row 1, at (265, 245).
            frame.rectTransform.PlaceTopLeft(20 + (i % 4) * 245, (i / 4) * 245, 220, 220);
            var icon = EquipmentUi.Picture("Icon", frame.rectTransform, null);
            icon.rectTransform.Stretch(30, 30, 30, 40);
            var level = UiKit.Label("Level", frame.rectTransform, "", 34, TextAnchor.MiddleCenter, Color.white, display: true);
            level.rectTransform.PlaceBottom(6, 200, 46);
            // Added before InventorySlot, whose Awake looks for a button on its own object.
            var b = frame.gameObject.AddComponent<Button>();
            b.targetGraphic = frame;
            var slot = frame.gameObject.AddComponent<InventorySlot>();
            slot.slotButton = b;
            slot.inventorySlotImage = frame;
            slot.inventoryItemImage = icon;
            slot.inventoryItemLevel = level;
            // Setting the field is enough here: InventorySlot.Start passes it to SetSlot, which
            // fills in the icon, frame and level, or hides the icon and level when it is null.
            slot.equipment = i < pieces.Count ? pieces[i] : null;
        }
        // Added after its cells, which it collects when it is created.
        var inventory = grid.gameObject.AddComponent<Inventory>();
        // The two refer to each other: the inventory opens the popup on a piece, and the popup
        // finds that piece's cell through the inventory to refresh it after a change.
        var popup = BuildSlotPopup(root, inventory);
        inventory.inventorySlotPopUp = popup;
        return (inventory, popup);
    }

    static List<EquipmentBase> SamplePieces()
    {
        var list = new List<EquipmentBase>();
        var defs = IngameDataManager.Instance.allEquipmentDatas;
        // Stops at 14 pieces or at the end of the definitions, whichever comes first; with no
        // definitions the list is empty and so is the grid.
        for (int i = 0; i < defs.Count && list.Count < 14; i++)
        {
            var d = defs[i];
            // Grades cycle through the full range and levels run from 1 to 5, so index 7 gets
            // level 1 + 7 % 5 = 3. The level must not be 0, which marks an empty slot.
            list.Add(new EquipmentBase
            {
                key = d.key, id = "prototype-" + i, equipmentData = d, type = d.equipmentType,
                grade = (EEquipmentGrade)(i % EquipmentData.GradeCount), level = 1 + i % 5,
            });
        }
        return list;
    }

    static UIInventorySlotPopUp BuildSlotPopup(RectTransform root, Inventory inventory)
    {
        var rt = UiKit.Node("Inventory Slot Popup", root);
        rt.Stretch();
        UiKit.Dim("Dim", rt, new Color(0, 0, 0, 0.6f));
        var panel = UiKit.Panel("Panel", rt);
        panel.rectTransform.PlaceCenter(0, 0, 900, 1200);
        var p = panel.rectTransform;
        // The object is still active here, so OnEnable may run before the fields are set. That
        // does no harm, because Refresh returns while popUpEquip is null.
        var popup = rt.gameObject.AddComponent<UIInventorySlotPopUp>();
        popup.inventory = inventory;
        // The grade 0 frame only fills the space until Refresh sets the piece's own.
        var frame = EquipmentUi.Picture("Grade", p, EquipmentArt.GradeFrame(0));
        frame.type = ImageType.Sliced;
        frame.preserveAspect = false;
        frame.rectTransform.PlaceTop(60, 300, 300);
        popup.equipGrade = frame;
        var icon = EquipmentUi.Picture("Icon", frame.rectTransform, null);
        icon.rectTransform.Stretch(40, 40, 40, 40);
        popup.equipImage = icon;
        popup.equipLevel = Line(p, "Level", 390);
        popup.equipStatType = Line(p, "Stat Type", 470);
        popup.equipStatValue = Line(p, "Stat Value", 550);

        PopupButton(p, T("Proto_LevelDown"), UiKit.BlueButtonSprite, popup.ClickLevelDown, 60, 650, 380);
        PopupButton(p, T("Proto_LevelUp"), UiKit.BlueButtonSprite, popup.ClickLevelUp, 460, 650, 380);
        for (int g = 0; g < EquipmentData.GradeCount; g++)
        {
            // A copy, so that each button keeps its own grade when clicked later.
            int grade = g;
            // Made without a sprite because the lines below give it the frame of the grade it
            // sets. Buttons are 140 wide with gaps of 20, so grade 2 starts at 60 + 2 * 160 = 380.
            var gb = PopupButton(p, Helper.GetGradeText(g), null, () => popup.ClickSetGrade(grade), 60 + g * 160, 820, 140);
            var gi = gb.GetComponent<Image>()!;
            gi.sprite = EquipmentArt.GradeFrame(g);
            gi.type = ImageType.Sliced;
        }
        PopupButton(p, T("Proto_Take"), UiKit.GoldButtonSprite, popup.ClickTake, 60, 990, 380);
        // Only hides the popup. Level and grade changes were written straight to the piece as they
        // were clicked, so closing does not undo them.
        PopupButton(p, T("Proto_Close"), UiKit.RedButtonSprite, () => rt.gameObject.SetActive(false), 460, 990, 380);
        // Hidden until Inventory.ShowPopUp sets the piece and switches the object off and on,
        // which triggers OnEnable and so Refresh.
        rt.gameObject.SetActive(false);
        return popup;
    }

    static Text Line(RectTransform panel, string name, float top)
    {
        var t = UiKit.Label(name, panel, "", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        t.rectTransform.PlaceTop(top, 800, 70);
        return t;
    }

    /// <summary>
    /// The caption doubles as the object's name. Narrow buttons get smaller text: the grade buttons
    /// at 140 use size 26, the others at 380 use 40.
    /// </summary>
    static Button PopupButton(RectTransform panel, string caption, Sprite? sprite, Action onClick, float left, float top, float width)
    {
        var b = UiKit.Button(caption, panel, caption, sprite, () =>
        {
            AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
            onClick();
        }, width < 200 ? 26 : 40);
        b.GetComponent<RectTransform>()!.PlaceTopLeft(left, top, width, 130);
        return b;
    }

    // ---- page 3: the result screen ----

    static void BuildResultPage(RectTransform page, RectTransform root)
    {
        var title = UiKit.Label("Title", page, T("Proto_Results"), 52, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        title.rectTransform.PlaceTop(30, 1000, 80);
        // One popup serves both buttons, so ShowResult has to clear what the previous showing left
        // behind.
        var result = BuildResultPopup(root);
        var win = UiKit.Button("Show Win", page, T("Proto_ShowWin"), UiKit.GoldButtonSprite, () => ShowResult(result, true), 46);
        win.GetComponent<RectTransform>()!.PlaceTop(300, 640, 150);
        var lose = UiKit.Button("Show Loss", page, T("Proto_ShowLoss"), UiKit.RedButtonSprite, () => ShowResult(result, false), 46);
        lose.GetComponent<RectTransform>()!.PlaceTop(500, 640, 150);
        var note = UiKit.Label("Note", page, T("Proto_ResultNote"), 32, TextAnchor.MiddleCenter, UiKit.Lilac);
        note.rectTransform.PlaceTop(700, 960, 120);
    }

    static void ShowResult(GameResultUI result, bool win)
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // Removes the reward entries of an earlier showing, from last to first so that a removal
        // cannot shift an index still to be visited.
        if (result.transformContent is { } content)
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                var child = content.GetChild(i).gameObject;
                // The template sits in the same row as its copies and has to survive, or the next
                // showing would have nothing to copy.
                if (!ReferenceEquals(child, result.rewardItemTemplate?.gameObject)) EngineObject.Destroy(child);
            }
        // A new list each time, so rewards from an earlier showing do not pile up. A win gives
        // 1200 gold, 250 experience and 30 gems; a loss gives 300 and 60 and no gem entry.
        result.rewardItemInfos = new List<RewardItemInfo>
        {
            new() { itemKey = "item_gold", value = win ? 1200 : 300 },
            new() { itemKey = "item_exp", value = win ? 250 : 60 },
        };
        if (win) result.rewardItemInfos.Add(new RewardItemInfo { itemKey = "item_gem", value = 30 });
        result.gameObject.SetActive(true);
        // The tab bar and the inventory popup come later among the root's children, so the result
        // is raised above them on each showing.
        result.transform.SetAsLastSibling();
        result.SetResult(win, 3, 3, 42, win ? 1 : 0);
        result.StartDisplayReward();
    }

    static GameResultUI BuildResultPopup(RectTransform root)
    {
        var rt = UiKit.Node("Game Result", root);
        rt.Stretch();
        UiKit.Dim("Dim", rt, new Color(0, 0, 0, 0.7f));
        var panel = UiKit.Panel("Panel", rt);
        panel.rectTransform.PlaceCenter(0, 0, 920, 1100);
        var p = panel.rectTransform;
        var result = rt.gameObject.AddComponent<GameResultUI>();
        result.textChapterInfo = UiKit.Label("Chapter Info", p, "", 60, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
        result.textChapterInfo.rectTransform.PlaceTop(60, 860, 110);
        var content = UiKit.Node("Rewards", p);
        content.PlaceTop(240, 860, 300);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 30;
        row.childAlignment = TextAnchor.MiddleCenter;
        // With both off, the row only positions its children and leaves their sizes alone.
        row.childControlWidth = row.childControlHeight = false;
        result.transformContent = content;
        var template = RewardItem.Build("Reward Template", content, 220);
        // Inactive, so the template is not seen and the layout group leaves no space for it.
        template.gameObject.SetActive(false);
        result.rewardItemTemplate = template;
        result.buttonReturn = UiKit.Button("Return", p, T("Proto_Return"), UiKit.BlueButtonSprite, () => { }, 44);
        result.buttonReturn.GetComponent<RectTransform>()!.PlaceTop(700, 600, 140);
        // Hides the popup without destroying it, since the page's two buttons keep using the same
        // object.
        var close = UiKit.Button("Close", p, T("Proto_Close"), UiKit.RedButtonSprite, () => rt.gameObject.SetActive(false), 44);
        close.GetComponent<RectTransform>()!.PlaceTop(880, 600, 140);
        rt.gameObject.SetActive(false);
        return result;
    }

    // A soft diamond tile that repeats across the background.
    static Texture2D PatternTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "prototype-pattern");
        var baseColor = Color.Hex("#1B2048");
        var mark = Color.Hex("#2E3A7E");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The sum of the horizontal and vertical distances from (16, 16) is below 7 inside
                // a diamond. Pixel (19, 18) gives 3 + 2 = 5 and is marked; (22, 17) gives 6 + 1 =
                // 7 and is not. The border pixels are at least 15 away, so they keep the base
                // colour and the tiles join without a seam.
                int d = Math.Abs(x - size / 2) + Math.Abs(y - size / 2);
                t.SetPixel(x, y, d < 7 ? mark : baseColor);
            }
        // Needed after the loop, because SetPixel changes reach the drawn texture only once they
        // are applied.
        t.Apply();
        return t;
    }
}
