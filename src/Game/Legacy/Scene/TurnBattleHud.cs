/// <summary>
/// The turn battle's screen in the 1080x2252 reference: the top bar (pause button, wave, enemy turn
/// counter), the three hero cards at the bottom, the layer of floating numbers with its pool, and the
/// power-up picker over everything.
/// </summary>
public static class TurnBattleHud
{
    static readonly Color HpColor = Color.Hex("#5BD66B");
    static readonly Color SpColor = Color.Hex("#FFD23F");
    /// <summary>
    /// Made on first use and then shared. Tints go on each image's color and leave the sprite
    /// alone, so one bar's colour does not affect another's.
    /// </summary>
    static Sprite? whitePill;
    /// <summary>A white rounded bar, tinted by each use.</summary>
    static Sprite WhitePill => whitePill ??= UiSprites.RoundedRect("turnbattle-pill", 64, 30, Color.white, Color.Hex("#E8E4F5"), UiKit.Ink, 3);

    /// <summary>
    /// Needs the party already filled and the damage text template registered, both done earlier by
    /// TurnBattleField.Build. It hands the controller its canvas, number layer, cards, counter and
    /// picker.
    /// </summary>
    public static void Build(TurnBattleController ctrl, List<PlayerSlotInfo> infos)
    {
        var canvas = UiKit.NewCanvas("TurnBattle Canvas", 10);
        ctrl.canvas = canvas;
        var root = canvas.rectTransform;

        // Created first, so it is the lowest sibling: the numbers are drawn beneath the top bar,
        // the cards and the picker.
        var layer = UiKit.Node("Numbers", root);
        layer.Stretch();
        ctrl.textLayer = layer;
        var poolsObj = new GameObject("VelmoraUIObjectPoolManager");
        var uiPools = poolsObj.AddComponent<VelmoraUIObjectPoolManager>();
        // Uses a pool of its own because numbers are UI objects that must live under the canvas
        // layer. Eight are prepared in advance, and the path must match the one used in
        // RegisterTemplates.
        uiPools.PoolTable = new[] { new VelmoraUIObjectPoolManager.ObjectInfo { KeyName = TurnBattleController.DamageTextKey, Obj = new GameObjectTemplate("TurnBattle/" + TurnBattleController.DamageTextKey), Parent = layer, Count = 8 } };
        uiPools.MakeObjectPool();

        TopBar(ctrl, root);
        var cards = new List<CharacterSlotUI>();
        // The index ties three things together: the hero's slot, its info and the card's place on
        // screen. The infos list must therefore follow the party's order and be at least as long.
        for (int i = 0; i < ctrl.party.playerSlots.Count; i++) cards.Add(Card(root, i, ctrl.party.playerSlots[i], infos[i]));
        ctrl.cards = cards.ToArray();
        // Built last so that, when shown, it covers everything made before it.
        Picker(ctrl, root);
    }

    static void TopBar(TurnBattleController ctrl, RectTransform root)
    {
        var bar = UiKit.Panel("Top Bar", root, UiKit.DarkPanelSprite);
        bar.rectTransform.PlaceTop(24, 1040, 170);
        bar.raycastTarget = false;
        var pause = UiKit.Button("Pause", bar.rectTransform, "II", UiKit.BlueButtonSprite, () =>
        {
            // Does nothing if there is no popup host, or if the pause popup is already open, so
            // repeated taps do not open it twice.
            if (GlobalUI.instance is { } ui && !ui.isOpenPopUp(EPOPUP_TYPE.PAUSE)) ui.OpenPopup(EPOPUP_TYPE.PAUSE);
        }, 64);
        // Anchor and pivot both sit at the middle of the left edge, so the offset of 24 is simply
        // the gap between the bar's edge and the button.
        pause.rectTransform.anchorMin = pause.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        pause.rectTransform.pivot = new Vector2(0f, 0.5f);
        pause.rectTransform.sizeDelta = new Vector2(130, 120);
        pause.rectTransform.anchoredPosition = new Vector2(24, 0);
        ctrl.waveLabel = UiKit.Label("Wave", bar.rectTransform, "", 58, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        ctrl.waveLabel.rectTransform.PlaceCenter(-40, 0, 460, 120);

        var counterNode = UiKit.Node("Turn Counter", bar.rectTransform);
        // Mirrors the pause button: pinned to the right edge, 20 units in.
        counterNode.anchorMin = counterNode.anchorMax = new Vector2(1f, 0.5f);
        counterNode.pivot = new Vector2(1f, 0.5f);
        counterNode.sizeDelta = new Vector2(330, 150);
        counterNode.anchoredPosition = new Vector2(-20, 0);
        var caption = UiKit.Label("Caption", counterNode, Helper.GetText("TurnBattle_EnemyTurn"), 30, TextAnchor.MiddleRight, UiKit.Lilac);
        // The inset of 140 on the right keeps the caption clear of the dial, which is 130 wide,
        // with 10 to spare.
        caption.rectTransform.Stretch(0, 0, 140, 0);
        var (disc, _) = UiKit.Disc("Dial", counterNode, UiKit.Ink, Color.Hex("#3B2F6B"), 8);
        disc.rectTransform.anchorMin = disc.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        disc.rectTransform.pivot = new Vector2(1f, 0.5f);
        disc.rectTransform.sizeDelta = new Vector2(130, 130);
        disc.rectTransform.anchoredPosition = Vector2.Zero;
        // Created between the dial and the number, so when switched on it covers the dial but
        // leaves the digits readable.
        var alert = UiKit.Disc("Alert", disc.rectTransform, Color.Hex("#F25C54"), Color.Hex("#FF9C8F"), 10).outer;
        alert.rectTransform.Stretch();
        alert.gameObject.SetActive(false);
        var number = UiKit.Label("Turns", disc.rectTransform, "3", 72, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        number.rectTransform.Stretch();
        // The counter component only receives references; the widgets above must exist before it
        // is wired and handed to the controller.
        var counter = counterNode.gameObject.AddComponent<TurnCounter>();
        counter.textTurn = number;
        counter.objAlert = alert.gameObject;
        ctrl.counter = counter;
    }

    /// <summary>
    /// Builds one hero card and binds it to its slot. The widgets come first and the binding calls
    /// last, since the component works through the fields filled in here.
    /// </summary>
    static CharacterSlotUI Card(RectTransform root, int index, PlayerSlot slot, PlayerSlotInfo info)
    {
        var panel = UiKit.Panel("Hero Card " + index, root);
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(336, 400);
        // Gives x = -348, 0 and 348. With cards 336 wide, that leaves 12 between neighbours and 24
        // at each side of the 1080 reference.
        rt.anchoredPosition = new Vector2(-348 + 348 * index, 24);
        var ui = panel.gameObject.AddComponent<CharacterSlotUI>();

        var turn = UiKit.Panel("My Turn", rt, WhitePill);
        // Negative insets push the highlight 10 past the card on each side, so it shows as a
        // border around the hero whose turn it is.
        turn.rectTransform.Stretch(-10, -10, -10, -10);
        turn.color = Color.Hex("#FFE066");
        turn.raycastTarget = false;
        // Keeps the highlight behind the portrait, bars and texts whatever order they are added
        // in.
        turn.transform.SetAsFirstSibling();
        ui.objMyTurn = turn.gameObject;

        var portrait = UiKit.Node("Portrait", rt).PlaceTop(18, 150, 150);
        var icon = portrait.gameObject.AddComponent<Image>();
        ui.icon = icon;
        var infoButton = portrait.gameObject.AddComponent<Button>();
        infoButton.targetGraphic = icon;
        ui.buttonInfo = infoButton;
        // The character's name field is passed through Helper.GetText as a text key and is not
        // shown directly.
        var name = UiKit.Label("Name", rt, Helper.GetText(Core.RSS!.GetCharacterInfo(info.characterName).name), 34, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        name.rectTransform.PlaceTop(168, 320, 44);

        // Each bar is 40 high, so rows at 218 and 266 leave a gap of 8, and the second ends at
        // 306, above the glow at 312.
        ui.hpSlider = Bar(rt, "HP", 218, HpColor, out var hpText);
        ui.hpText = hpText;
        ui.spSlider = Bar(rt, "SP", 266, SpColor, out var spText);
        ui.spText = spText;
        ui.spEarnedText = UiKit.Label("SP Earned", rt, "", 34, TextAnchor.MiddleRight, SpColor, display: true);
        ui.spEarnedText.rectTransform.PlaceTop(18, 300, 50);

        // Made before the button, so it lies behind it. It is 310 by 74 against the button's 290
        // by 62, which leaves a rim of 10 at the sides and 6 above and below.
        var glow = UiKit.Panel("SP Max", rt, WhitePill);
        glow.rectTransform.PlaceTop(312, 310, 74);
        glow.color = new Color(1f, 0.88f, 0.3f, 0.55f);
        // A decoration must not catch taps meant for the card's controls.
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        ui.objEffectSpMax = glow.gameObject;
        var special = UiKit.Button("Special", rt, Helper.GetText("TurnBattle_Skill"), UiKit.GoldButtonSprite, () => { }, 44);
        special.rectTransform.PlaceTop(318, 290, 62);
        ui.buttonSpecial = special;

        // Called only after the widget fields above are assigned, so neither call meets a missing
        // slider, text or button.
        ui.SetCharacterSlot(slot, info, true, true);
        ui.Init();
        return ui;
    }

    static Slider Bar(RectTransform parent, string name, float top, Color fill, out Text label)
    {
        var rt = UiKit.Node(name, parent).PlaceTop(top, 300, 40);
        var slider = UiKit.ProgressBar(rt, UiKit.PillSprite, WhitePill, out var img);
        // The fill uses the white pill, so this tint alone decides the bar's colour, and one
        // sprite serves both HP and SP.
        img.color = fill;
        label = UiKit.Label("Value", rt, "", 30, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        label.outlineWidth = 3;
        label.rectTransform.Stretch();
        return slider;
    }

    /// <summary>
    /// Builds the picker as a full-screen dim with its cards and reroll button inside, then leaves
    /// it hidden. The controller gets both the component and its root object, which it needs to
    /// show it.
    /// </summary>
    static void Picker(TurnBattleController ctrl, RectTransform root)
    {
        var dim = UiKit.Dim("Power-up Picker", root, new Color(0.05f, 0.03f, 0.12f, 0.78f));
        var title = UiKit.Label("Title", dim.rectTransform, Helper.GetText("TurnBattle_ChoosePowerUp"), 72, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        title.rectTransform.PlaceTop(300, 1000, 110);
        var picker = dim.gameObject.AddComponent<SelectPowerUpUI>();
        var entries = new List<PowerUpSlotUI>();
        // The number of cards follows the size of the offer, so changing OfferSize also changes
        // the layout downwards: each further card starts 420 lower.
        for (int i = 0; i < PowerUpContainer.OfferSize; i++) entries.Add(Entry(dim.rectTransform, i, ctrl));
        picker.powerUpSlotUIs = entries.ToArray();
        var reroll = UiKit.Button("Reroll", dim.rectTransform, Helper.GetText("TurnBattle_Reroll"), UiKit.BlueButtonSprite, () => { }, 52);
        reroll.rectTransform.PlaceBottom(260, 420, 130);
        picker.buttonPowerUpReroll = reroll;
        // Both callbacks are set before Init, so the picker is fully wired when it initialises.
        picker.onPicked = ctrl.OnPicked;
        picker.onReroll = ctrl.OnReroll;
        picker.Init();
        ctrl.picker = picker;
        ctrl.pickerRoot = dim.gameObject;
        // Hidden at the end, after Init has run on the still active object.
        dim.gameObject.SetActive(false);
    }

    static PowerUpSlotUI Entry(RectTransform parent, int index, TurnBattleController ctrl)
    {
        var back = UiKit.Panel("Card " + index, parent);
        // Cards are 380 high at a step of 420, leaving 40 between them: the first starts at 460,
        // the second at 880.
        back.rectTransform.PlaceTop(460 + 420 * index, 940, 380);
        var entry = back.gameObject.AddComponent<PowerUpSlotUI>();
        entry.imageBack = back;
        // The button sits on the card's background, so the whole card is the tap area. The icon
        // images turn their raycasts off to let taps through.
        var select = back.gameObject.AddComponent<Button>();
        select.targetGraphic = back;
        entry.buttonSelect = select;

        var itemNode = UiKit.Node("Item", back.rectTransform);
        itemNode.anchorMin = itemNode.anchorMax = new Vector2(0f, 0.5f);
        itemNode.pivot = new Vector2(0f, 0.5f);
        itemNode.sizeDelta = new Vector2(240, 240);
        itemNode.anchoredPosition = new Vector2(40, 10);
        var item = itemNode.gameObject.AddComponent<PowerUpItem>();
        var icon = itemNode.gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        item.imageIcon = icon;
        var typeNode = UiKit.Node("Type", itemNode);
        typeNode.anchorMin = typeNode.anchorMax = new Vector2(1f, 1f);
        typeNode.sizeDelta = new Vector2(84, 84);
        typeNode.anchoredPosition = new Vector2(-6, -6);
        item.imageType = typeNode.gameObject.AddComponent<Image>();
        item.imageType.raycastTarget = false;
        item.objType = typeNode.gameObject;
        var heroNode = UiKit.Node("Hero", itemNode);
        heroNode.anchorMin = heroNode.anchorMax = new Vector2(0f, 0f);
        heroNode.sizeDelta = new Vector2(96, 96);
        heroNode.anchoredPosition = new Vector2(20, 20);
        item.imageHero = heroNode.gameObject.AddComponent<Image>();
        item.imageHero.raycastTarget = false;
        var lockImg = UiKit.Disc("Lock", itemNode, UiKit.Ink, Color.Hex("#888888"), 6).outer;
        // An inset of 60 on each side of the 240 icon leaves a lock of 120 by 120 in its middle.
        lockImg.rectTransform.Stretch(60, 60, 60, 60);
        item.objLock = lockImg.gameObject;
        item.imageLock = lockImg;
        lockImg.gameObject.SetActive(false);
        entry.powerUpItem = item;

        var desc = UiKit.Label("Description", back.rectTransform, "", 44, TextAnchor.MiddleLeft, UiKit.Cream);
        // The left inset of 310 clears the icon, which ends at 40 + 240 = 280. The 90 at the
        // bottom clears the row of heads, which ends at 18 + 72 = 90.
        desc.rectTransform.Stretch(310, 90, 30, 30);
        entry.textDescription = desc;
        var heads = new List<Image>();
        for (int h = 0; h < 3; h++)
        {
            var n = UiKit.Node("Hero Head " + h, back.rectTransform);
            n.anchorMin = n.anchorMax = new Vector2(0f, 0f);
            n.pivot = new Vector2(0f, 0f);
            n.sizeDelta = new Vector2(72, 72);
            // Heads stand at x = 310, 394 and 478, lined up with the description's left edge and
            // 12 apart.
            n.anchoredPosition = new Vector2(310 + 84 * h, 18);
            var img = n.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            heads.Add(img);
        }
        entry.imageHeros = heads.ToArray();
        // Builds a temporary power-up just to ask whom the card would affect; this does not add it
        // to the active ones. The party is read when the function is called, so the answer follows
        // its state at that time.
        entry.targetsOf = card => new PowerUpBase { powerUpInfo = card, party = ctrl.party.playerSlots }.GetTargets();
        return entry;
    }

    /// <summary>The template of one floating number.</summary>
    public static GameObject DamageTextObject()
    {
        // Created without a parent, because the pool entry names the layer the numbers belong to.
        var rt = RectTransform.Create("DamageText", null);
        // Anchoring to the lower left corner means a number's position is measured from that
        // corner of the layer, not from its centre.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(300, 90);
        var label = rt.gameObject.AddComponent<Text>();
        label.font = Font.Display;
        label.alignment = TextAnchor.MiddleCenter;
        label.outlineWidth = 4;
        label.outlineColor = UiKit.Ink;
        // Numbers float across the screen and must not swallow taps.
        label.raycastTarget = false;
        var text = rt.gameObject.AddComponent<DamageText>();
        text.valueText = label;
        text.defaultSize = 64f;
        // One entry per kind of value. Criticals stand out by size, 84, and are the only ones with
        // a gradient, while heals are the only ones with the math symbol switched on.
        text.damageTextSettings = new[]
        {
            new DamageTextParam { damageType = EACTION_VALUE_TYPE.NORMAL_PLAYER, colors = new[] { Color.white }, fontSize = 64 },
            new DamageTextParam { damageType = EACTION_VALUE_TYPE.NORMAL_ENEMY, colors = new[] { Color.Hex("#FF6B6B") }, fontSize = 64 },
            new DamageTextParam { damageType = EACTION_VALUE_TYPE.CRITICAL, colors = new[] { Color.Hex("#FFD23F"), Color.Hex("#FF8A3D"), Color.Hex("#FFD23F"), Color.Hex("#FF8A3D") }, useGradient = true, fontSize = 84 },
            new DamageTextParam { damageType = EACTION_VALUE_TYPE.HEAL, colors = new[] { Color.Hex("#5BD66B") }, useMathSymbol = true, fontSize = 64 },
            new DamageTextParam { damageType = EACTION_VALUE_TYPE.BLOCKED, colors = new[] { Color.Hex("#8FD0FF") }, fontSize = 56 },
            new DamageTextParam { damageType = EACTION_VALUE_TYPE.TRUE_DAMAGE, colors = new[] { Color.Hex("#C9BEFF") }, fontSize = 68 },
        };
        return rt.gameObject;
    }
}
