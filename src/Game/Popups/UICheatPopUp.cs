/// <summary>
/// The debug popup of a development run: every card ability and passive of the battle with a test
/// toggle, and the switch that makes the battle's level-up cards come from the marked ones. The marks
/// live only in memory. The rows are made again at every opening.
/// </summary>
public sealed class UICheatPopUp : PopupPage
{
    /// <summary>
    /// The inactive row that NewRow clones. It is not part of scrollItems, so clearing the list
    /// never destroys it.
    /// </summary>
    public GameObject? objScrollItem;
    public Transform? objScrollParent;
    /// <summary>
    /// The rows of the latest opening, which ClickAllTestAbility walks to reach the marked data.
    /// </summary>
    public readonly List<GameObject> scrollItems = new();
    public Toggle? toggleCheckTestStage;

    /// <summary>Whether this run may show the popup: only a development run (--dev; the tag counts before the engine has read it).</summary>
    public static bool Available =>
        GameEngine.instance is { } engine && engine && (engine.isDev || engine.gameObject.CompareTag(GameEngine.DevTag));

    public override void OpenPopup()
    {
        // Rows already destroyed test as false and are skipped. The list is emptied afterwards so
        // that no dead row stays in it.
        foreach (var row in scrollItems)
            if (row) Destroy(row);
        scrollItems.Clear();
        var store = IngameDataManager.Instance;
        // Set without notifying, as a normal change would call ClickTestStage and write the value
        // straight back to the store.
        toggleCheckTestStage?.SetIsOnWithoutNotify(store.isTestStage);
        if (objScrollItem is null || objScrollParent is null) return;
        foreach (var ability in store.allAbilities)
        {
            // Item-only abilities and weapons get no row, so they can be neither marked nor
            // cleared from this popup.
            if (ability.isOnlyItem || ability.isWeapon) continue;
            var row = NewRow();
            // A row carries either an ability or a passive, not both; ClickAllTestAbility relies
            // on this to find the mark to clear.
            row.ability = ability;
            Fill(row, ability.name, ability.abilityIcon ?? CardArt.ForAbility(ability.key), ability.isTest);
        }
        foreach (var passive in store.allPassiveAbilities)
        {
            var row = NewRow();
            row.passiveAbility = passive;
            // The fallback art of a passive is looked up by its type, that of an ability by its
            // key.
            Fill(row, passive.name, passive.abilityIcon ?? CardArt.ForPassive(passive.type), passive.isTest);
        }
    }

    AbilityCheat NewRow()
    {
        var go = Instantiate(objScrollItem!, objScrollParent);
        // A clone of the inactive template starts inactive too.
        go.SetActive(true);
        scrollItems.Add(go);
        // Relies on RowTemplate having put an AbilityCheat on the row.
        return go.GetComponent<AbilityCheat>()!;
    }

    static void Fill(AbilityCheat row, string nameKey, Sprite icon, bool isTest)
    {
        if (row.abilityName is not null) row.abilityName.text = Helper.GetText(nameKey);
        if (row.abilityImage is not null) row.abilityImage.sprite = icon;
        row.abilityToggle?.SetIsOnWithoutNotify(isTest);
    }

    public void ClickTestStage()
    {
        // Reads the toggle itself, not the value passed with the event, and copies it to the store
        // that the battle shares.
        if (toggleCheckTestStage is not null) IngameDataManager.Instance.isTestStage = toggleCheckTestStage.isOn;
    }

    /// <summary>
    /// Clears the mark in the data behind each row as well as its toggle, which is set without
    /// notifying. The test stage switch keeps its value.
    /// </summary>
    public void ClickAllTestAbility()
    {
        foreach (var go in scrollItems)
        {
            if (!go || go.GetComponent<AbilityCheat>() is not { } row) continue;
            if (row.ability is not null) row.ability.isTest = false;
            else if (row.passiveAbility is not null) row.passiveAbility.isTest = false;
            row.abilityToggle?.SetIsOnWithoutNotify(false);
        }
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.ABILITY_CHEAT);

    /// <summary>The debug popup of a host.</summary>
    public static UICheatPopUp Build(Transform host)
    {
        var popup = PopupKit.Root<UICheatPopUp>("Ability Cheat Popup", host, EPOPUP_TYPE.ABILITY_CHEAT);
        var window = PopupKit.Window((RectTransform)popup.transform, "Cheat_Title", "Ability test", 980, 1860, popup.ClickClosePopup);

        var stage = CheckBox("Test Stage", window.transform, "Cheat_TestStage", "Test stage cards", 48);
        stage.GetComponent<RectTransform>()!.PlaceTop(170, 880, 100);
        stage.onValueChanged.AddListener(_ => popup.ClickTestStage());
        popup.toggleCheckTestStage = stage;

        var viewport = UiKit.Panel("List", window.transform, UiKit.DarkPanelSprite);
        viewport.rectTransform.PlaceTop(300, 900, 1300);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Node("Content", viewport.transform);
        // Anchored and pivoted at the top edge, so the list grows downwards as rows are added.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.padding = new RectOffset(16, 16, 16, 16);
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        // Takes the content's height from its rows: ten rows need 10 x 130 + 9 x 12 + 2 x 16 =
        // 1440, more than the viewport's 1300, so the list scrolls; nine need 1298 and fit.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport.rectTransform;
        scroll.horizontal = false;

        // The template sits in the content itself; being inactive, it takes no space in the
        // layout.
        popup.objScrollItem = RowTemplate(content);
        popup.objScrollParent = content;

        var clear = UiKit.Button("Clear All", window.transform, FrameText.Get("Cheat_ClearAll", "Clear all marks"), UiKit.BlueButtonSprite, popup.ClickAllTestAbility, 48);
        PopupKit.Localized(clear.GetComponentInChildren<Text>()!, "Cheat_ClearAll", "Clear all marks");
        clear.GetComponent<RectTransform>()!.PlaceBottom(50, 560, 140);
        return popup;
    }

    static GameObject RowTemplate(Transform parent)
    {
        var row = UiKit.Panel("Row", parent);
        // The layout group controls child heights, so the row's height comes from this element.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 130;
        var icon = UiKit.Node("Icon", row.transform);
        icon.anchorMin = icon.anchorMax = icon.pivot = new Vector2(0, 0.5f);
        icon.sizeDelta = new Vector2(100, 100);
        icon.anchoredPosition = new Vector2(18, 0);
        var image = icon.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        var name = UiKit.Label("Name", row.transform, "", 42, TextAnchor.MiddleLeft, UiKit.Cream);
        // The side insets keep the name clear of the icon, which ends at 18 + 100 = 118 from the
        // left, and of the toggle, which starts 18 + 110 = 128 from the right.
        name.rectTransform.Stretch(140, 10, 160, 10);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 24;
        var toggle = CheckBox("Test", row.transform, "", "", 0);
        var trt = toggle.GetComponent<RectTransform>()!;
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(1, 0.5f);
        trt.sizeDelta = new Vector2(110, 110);
        trt.anchoredPosition = new Vector2(-18, 0);
        // These references point at the row's own children, so Instantiate redirects them to the
        // children of each clone.
        var cheat = row.gameObject.AddComponent<AbilityCheat>();
        cheat.abilityName = name;
        cheat.abilityImage = image;
        cheat.abilityToggle = toggle;
        row.gameObject.SetActive(false);
        return row.gameObject;
    }

    /// <summary>
    /// Sprites shared by all check boxes, made when the first one is built.
    /// </summary>
    static Sprite? box, check;

    /// <summary>A check box with an optional caption on its right.</summary>
    static Toggle CheckBox(string name, Transform parent, string captionKey, string captionFallback, float captionSize)
    {
        box ??= UiSprites.RoundedRect("ui-check-box", 64, 16, Color.Hex("#FFF6E5"), Color.Hex("#C9BEFF"), UiKit.Ink, 4);
        check ??= UiSprites.RoundedRect("ui-check-mark", 48, 14, Color.Hex("#35C46A"), Color.Hex("#7EE89F"), UiKit.Ink, 3);
        var rt = UiKit.Node(name, parent);
        var hit = rt.gameObject.AddComponent<Image>();
        // Invisible, but it receives presses over the whole node, so a press on the caption also
        // switches the toggle.
        hit.color = Color.clear;
        var frame = UiKit.Node("Box", rt);
        frame.anchorMin = frame.anchorMax = frame.pivot = new Vector2(0, 0.5f);
        frame.sizeDelta = new Vector2(90, 90);
        var frameImage = frame.gameObject.AddComponent<Image>();
        frameImage.sprite = box;
        frameImage.type = ImageType.Sliced;
        var mark = UiKit.Node("Check", frame);
        mark.Stretch(16, 16, 16, 16);
        var markImage = mark.gameObject.AddComponent<Image>();
        markImage.sprite = check;
        markImage.type = ImageType.Sliced;
        // An empty key leaves the box without a caption and captionSize unused, which is why the
        // rows can pass 0.
        if (captionKey.Length > 0)
        {
            var caption = PopupKit.Localized(UiKit.Label("Caption", rt, "", captionSize, TextAnchor.MiddleLeft, UiKit.Cream), captionKey, captionFallback);
            caption.rectTransform.Stretch(120, 0, 0, 0);
        }
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = frameImage;
        // The toggle shows this mark only while it is on; the frame is the part that reacts to
        // hover and press.
        toggle.graphic = markImage;
        return toggle;
    }
}
