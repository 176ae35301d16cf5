using System.Globalization;

/// <summary>
/// One row of the upgrade tree: the normal node bought with gold, on some rows a special node bought
/// with elixir, the account-level mark, the track stretches lit up to what is bought, and the red dots
/// of what can be bought now. A tap on a node opens the price panel beside it.
/// </summary>
public sealed class PlayerUpgradeItem : Behaviour
{
    public const float Height = 300;
    public const float NormalX = 420, SpecialX = 790, LevelX = 150;

    public PlayerUpgradeItemInfo? playerUpgradeItemInfo;
    public int scrollIndex;
    public UpgradePage? parentPage;
    public Text? levelText;
    public GameObject? objLevelMark;
    public GameObject? objNormal, objSpecial;
    public Image? normalIcon, specialIcon;
    public Text? normalName, specialName;
    public GameObject? objNormalReddot, objSpecialReddot;
    public GameObject? objNormalLine, objFirstNormalLine, objSpecialLine;
    public GameObject? objFirstNormalUp, objNormalUp, objNormalDown, objSpecialUp, objSpecialDown;
    public GrayScaleUI? levelGrayScaleUI;
    public readonly GrayScaleUI?[] grayScaleUIs = new GrayScaleUI?[2];
    public Button? normalButton, specialButton;
    public UpgradeRowState state;

    /// <summary>Fills the row from its design record at a 0-based position in the table.</summary>
    public void SetItem(PlayerUpgradeItemInfo item, UpgradePage page, int index)
    {
        var dm = Core.DM ?? throw new InvalidOperationException("The upgrade rows need the player data (DataManager)");
        var rss = Core.RSS ?? throw new InvalidOperationException("The upgrade rows need the resource registry (ResourceManager)");
        playerUpgradeItemInfo = item;
        parentPage = page;
        scrollIndex = index;
        Show(objSpecialLine, index >= 8);
        Show(objFirstNormalLine, index == 0);
        Show(objNormalLine, index != 0);

        state = UpgradeRowState.Compute(item, index, dm, rss);
        Show(objNormalReddot, state.normalRedDot);
        Show(objSpecialReddot, state.specialRedDot);
        Show(objFirstNormalUp, state.firstNormalUp);
        Show(objNormalUp, state.normalUp);
        Show(objNormalDown, state.normalDown);
        // The special track's lit stretches only where the track is drawn.
        Show(objSpecialUp, state.specialUp && index >= 8);
        Show(objSpecialDown, state.specialDown && index >= 8);
        Gray(grayScaleUIs[0], state.normalGray);
        Gray(grayScaleUIs[1], state.specialGray);
        Gray(levelGrayScaleUI, state.levelGray);

        var normal = rss.GetPlayerUpgradeInfo(item.upgradeKey);
        if (levelText is not null) levelText.text = "Lv." + normal.level.ToString(CultureInfo.InvariantCulture);
        Show(objLevelMark, item.isUserLevel);
        Show(objSpecial, item.isSpecial);
        if (normalName is not null) normalName.text = EquipmentUi.Text(normal.name);
        if (normalIcon is not null) normalIcon.sprite = Glyph(page.normalSpriteList, NormalKinds, normal.desc, UpgradeArt.Glyph("attack"));
        if (item.isSpecial)
        {
            var special = rss.GetPlayerUpgradeInfo(item.specialKey);
            if (specialName is not null) specialName.text = EquipmentUi.Text(special.name);
            if (specialIcon is not null) specialIcon.sprite = Glyph(page.specialSpriteList, SpecialKinds, special.desc, UpgradeArt.Glyph("free-ability"));
        }
    }

    /// <summary>The text keys that choose a normal node's icon, in the order they are tested.</summary>
    public static readonly string[] NormalKinds = { "Evolve_Common_Attack", "Evolve_Common_MaxHealth", "Evolve_Common_CriticalRate", "Evolve_Common_CriticalDamage" };

    /// <summary>The text keys that choose a special node's icon: the eight kinds first, then the stat boosts.</summary>
    public static readonly string[] SpecialKinds =
    {
        "Evolve_Special_FreeAbility", "Evolve_Special_Refresh", "Evolve_Special_ItemRange", "Evolve_Special_NormalDMG",
        "Evolve_Special_RandomBox", "Evolve_Special_UniqueDMG", "Evolve_Special_EXP", "Evolve_Special_CoolDown",
        "Evolve_Special_AttackRate", "Evolve_Special_MaxHealthRate", "Evolve_Special_DefenseRate", "Evolve_Special_CriticalRate", "Evolve_Special_CriticalDamage",
    };

    // The first kind the description names picks the icon; a recycled row never keeps another row's icon.
    static Sprite Glyph(List<Sprite> sprites, string[] kinds, string desc, Sprite fallback)
    {
        for (int i = 0; i < kinds.Length && i < sprites.Count; i++)
            if (desc.Contains(kinds[i], StringComparison.Ordinal)) return sprites[i];
        return fallback;
    }

    public void ClickNormalBtn() => Tap(objNormal, false);

    public void ClickSpecialBtn() => Tap(objSpecial, true);

    void Tap(GameObject? node, bool special)
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        if (parentPage is null || playerUpgradeItemInfo is null || node is null) return;
        parentPage.StopScroll();
        parentPage.SetPriceInfoPopup(node, playerUpgradeItemInfo, special);
    }

    public int GetIndex() => scrollIndex;

    /// <summary>Where the level mark (the row's track centre) is, in world units.</summary>
    public Vector3 GetLevelMarkWorldPosition() => objNormal is not null ? objNormal.transform.position : transform.position;

    /// <summary>Binds the node buttons to this row (cells are copies of the template, so they bind themselves).</summary>
    public void Wire()
    {
        if (normalButton is not null) RewardArt.Quiet(normalButton, ClickNormalBtn);
        if (specialButton is not null) RewardArt.Quiet(specialButton, ClickSpecialBtn);
    }

    static void Show(GameObject? go, bool on) { if (go is not null && go.activeSelf != on) go.SetActive(on); }

    static void Gray(GrayScaleUI? gray, bool on)
    {
        if (gray is null) return;
        if (on) gray.SetOn(); else gray.SetOff();
    }

    // ---- building ----

    static readonly Color TrackColor = Color.Hex("#2C2352"), LitColor = Color.Hex("#FFC94A"), SpecialLitColor = Color.Hex("#C77DFF");

    /// <summary>Builds the row template under the list's content.</summary>
    public static PlayerUpgradeItem Build(string name, Transform content)
    {
        var rt = UiKit.Node(name, content);
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, Height);
        var row = rt.gameObject.AddComponent<PlayerUpgradeItem>();

        row.objNormalLine = Stretch("Normal Line", rt, NormalX, 0, Height, TrackColor);
        row.objFirstNormalLine = Stretch("First Normal Line", rt, NormalX, Height / 2, Height / 2, TrackColor);
        row.objSpecialLine = Stretch("Special Line", rt, SpecialX, 0, Height, TrackColor);
        // Lit stretches: "up" runs from the node to the next row (below), "down" from the previous row to the node.
        row.objNormalDown = Stretch("Normal Down", rt, NormalX, 0, Height / 2, LitColor);
        row.objNormalUp = Stretch("Normal Up", rt, NormalX, Height / 2, Height / 2, LitColor);
        row.objFirstNormalUp = Stretch("First Normal Up", rt, NormalX, Height / 2, Height / 2, LitColor);
        row.objSpecialDown = Stretch("Special Down", rt, SpecialX, 0, Height / 2, SpecialLitColor);
        row.objSpecialUp = Stretch("Special Up", rt, SpecialX, Height / 2, Height / 2, SpecialLitColor);

        var mark = EquipmentUi.Picture("Level Mark", rt, UpgradeArt.LevelMark);
        mark.type = ImageType.Sliced;
        mark.preserveAspect = false;
        mark.rectTransform.PlaceAt(LevelX, Height / 2, 200, 84);
        row.objLevelMark = mark.gameObject;
        row.levelText = UiKit.Label("Level", mark.rectTransform, "", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        row.levelText.rectTransform.Stretch(0, 6, 0, 0);
        var levelGray = mark.gameObject.AddComponent<GrayScaleUI>();
        levelGray.spriteImages.Add(mark);
        levelGray.texts.Add(row.levelText);
        row.levelGrayScaleUI = levelGray;

        (row.objNormal, row.normalIcon, row.normalName, row.objNormalReddot, row.normalButton, row.grayScaleUIs[0]) = NodeView("Normal", rt, NormalX, UpgradeArt.NormalNode);
        (row.objSpecial, row.specialIcon, row.specialName, row.objSpecialReddot, row.specialButton, row.grayScaleUIs[1]) = NodeView("Special", rt, SpecialX, UpgradeArt.SpecialNode);
        rt.gameObject.AddComponent<VirtualCell>();
        return row;
    }

    static GameObject Stretch(string name, RectTransform row, float x, float top, float height, Color color)
    {
        var img = UiKit.Node(name, row).gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        img.rectTransform.PlaceTopLeft(x - 9, top, 18, height);
        return img.gameObject;
    }

    static (GameObject node, Image icon, Text name, GameObject dot, Button button, GrayScaleUI gray) NodeView(string name, RectTransform row, float x, Sprite back)
    {
        var node = EquipmentUi.Picture(name + " Node", row, back, raycast: true);
        node.rectTransform.PlaceAt(x, Height / 2 - 14, 190, 190);
        var button = node.gameObject.AddComponent<Button>();
        button.targetGraphic = node;
        var icon = EquipmentUi.Picture("Icon", node.rectTransform, null);
        icon.rectTransform.Stretch(44, 44, 44, 44);
        var label = UiKit.Label("Name", node.rectTransform, "", 30, TextAnchor.MiddleCenter, UiKit.Cream);
        label.rectTransform.anchorMin = new Vector2(0.5f, 0); label.rectTransform.anchorMax = new Vector2(0.5f, 0);
        label.rectTransform.pivot = new Vector2(0.5f, 1);
        label.rectTransform.sizeDelta = new Vector2(330, 44);
        label.rectTransform.anchoredPosition = new Vector2(0, 4);
        var dot = EquipmentUi.Picture("Red Dot", node.rectTransform, EquipmentArt.RedDot);
        dot.rectTransform.anchorMin = dot.rectTransform.anchorMax = new Vector2(1, 1);
        dot.rectTransform.sizeDelta = new Vector2(52, 52);
        dot.rectTransform.anchoredPosition = new Vector2(-24, -24);
        dot.gameObject.SetActive(false);
        var gray = node.gameObject.AddComponent<GrayScaleUI>();
        gray.spriteImages.Add(node);
        gray.spriteImages.Add(icon);
        gray.texts.Add(label);
        return (node.gameObject, icon, label, dot.gameObject, button, gray);
    }
}
