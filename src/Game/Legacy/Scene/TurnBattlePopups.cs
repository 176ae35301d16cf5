/// <summary>The turn battle's result popups (SAMPLE_WIN, SAMPLE_LOSE) and pause popup (PAUSE), built onto the popup host.</summary>
public static class TurnBattlePopups
{
    /// <summary>
    /// The popup host must exist first, since its transform becomes the parent of all three popups.
    /// Each builder sets ePopupType before the popup is registered.
    /// </summary>
    public static void Register(GlobalUI ui)
    {
        var root = ui.transform;
        ui.Register(Result(root, EPOPUP_TYPE.SAMPLE_WIN, "Ingame_Win"));
        ui.Register(Result(root, EPOPUP_TYPE.SAMPLE_LOSE, "Ingame_Lose"));
        ui.Register(Pause(root));
    }

    /// <summary>
    /// Serves both outcomes: the type sets the object's name, the popup's type and the title
    /// colour, gold for a win and light red otherwise.
    /// </summary>
    public static GameResultUIPopup Result(Transform root, EPOPUP_TYPE type, string titleKey)
    {
        var dim = UiKit.Dim(type.ToString(), root, new Color(0.03f, 0.02f, 0.08f, 0.8f));
        var panel = UiKit.Panel("Panel", dim.rectTransform);
        panel.rectTransform.PlaceCenter(0, 60, 900, 900);
        // The component sits on the dim background, not on the panel, so the overlay and its
        // contents form a single object to show or hide.
        var popup = dim.gameObject.AddComponent<GameResultUIPopup>();
        popup.ePopupType = type;
        popup.textTitle = UiKit.Label("Title", panel.rectTransform, Helper.GetText(titleKey), 110, TextAnchor.MiddleCenter,
            type == EPOPUP_TYPE.SAMPLE_WIN ? Color.Hex("#FFD23F") : Color.Hex("#FF8F8F"), display: true);
        popup.textTitle.rectTransform.PlaceTop(70, 800, 150);
        popup.textChapterInfo = UiKit.Label("Chapter", panel.rectTransform, "", 56, TextAnchor.MiddleCenter, UiKit.Cream);
        popup.textChapterInfo.rectTransform.PlaceTop(250, 800, 100);
        var content = UiKit.Node("Rewards", panel.rectTransform).PlaceTop(380, 800, 220);
        // Places the reward items side by side with 20 between them, so the code that adds them
        // need not set positions.
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        popup.transformContent = content;
        // A function takes the place of a prefab: each call builds a new item of size 180 under
        // the given parent, which fits the row's height of 220.
        popup.rewardItemTemplate = parent => RewardItem.Build("Reward", parent, 180);
        popup.buttonReturn = UiKit.Button("Return", panel.rectTransform, Helper.GetText("TurnBattle_ToLobby"), UiKit.GoldButtonSprite, () => { }, 56);
        popup.buttonReturn.rectTransform.PlaceBottom(70, 520, 150);
        // Added for the losing popup as well, since both results come from this method.
        dim.gameObject.AddComponent<ResultWinPopup>();
        return popup;
    }

    /// <summary>
    /// Builds one chosen power-up for the pause popup's row. Creation order sets the layers: the
    /// selection frame lies behind and the picture above it.
    /// </summary>
    static PausePowerUpIcon Icon(Transform parent, PowerUpInfo card)
    {
        var rt = UiKit.Node("Icon " + card.key, parent);
        rt.sizeDelta = new Vector2(110, 110);
        // Tells the row's layout group how wide the icon should be; the group arranges its
        // children by such layout values.
        rt.gameObject.AddComponent<LayoutElement>().preferredWidth = 110;
        var frame = UiKit.Panel("Selected", rt, UiKit.GoldButtonSprite);
        // Reaches 8 past the icon on each side, so it remains visible as a border around the
        // picture.
        frame.rectTransform.Stretch(-8, -8, -8, -8);
        frame.raycastTarget = false;
        var iconNode = UiKit.Node("Picture", rt);
        iconNode.Stretch();
        var img = iconNode.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        // A fully transparent image that exists to receive taps. The frame and picture both have
        // raycasts off, so the button needs this graphic as its target.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        var item = iconNode.gameObject.AddComponent<PowerUpItem>();
        item.imageIcon = img;
        item.powerUpInfo = card;
        // Comes after imageIcon is assigned, because that is the image the icon is meant for.
        item.SetMainIcon(card.iconKey);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        var icon = rt.gameObject.AddComponent<PausePowerUpIcon>();
        icon.objSelect = frame.gameObject;
        icon.powerUpItem = item;
        icon.button = button;
        return icon;
    }

    /// <summary>
    /// Leaves chosenCards unset; TurnBattleField.Build supplies it once the controller exists.
    /// </summary>
    public static PausePopup Pause(Transform root)
    {
        var dim = UiKit.Dim("PAUSE", root, new Color(0.03f, 0.02f, 0.08f, 0.7f));
        var panel = UiKit.Panel("Panel", dim.rectTransform);
        panel.rectTransform.PlaceCenter(0, 0, 800, 800);
        var popup = dim.gameObject.AddComponent<PausePopup>();
        popup.ePopupType = EPOPUP_TYPE.PAUSE;
        var title = UiKit.Label("Title", panel.rectTransform, Helper.GetText("TurnBattle_Pause"), 90, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        title.rectTransform.PlaceTop(60, 700, 130);
        popup.buttonContinue = UiKit.Button("Continue", panel.rectTransform, Helper.GetText("TurnBattle_Continue"), UiKit.GoldButtonSprite, () => { }, 56);
        popup.buttonContinue.rectTransform.PlaceTop(450, 520, 130);
        popup.buttonExit = UiKit.Button("Exit", panel.rectTransform, Helper.GetText("TurnBattle_Exit"), UiKit.RedButtonSprite, () => { }, 56);
        popup.buttonExit.rectTransform.PlaceTop(600, 520, 130);
        // Sits above the other controls although it is created after them: the row covers 200 to
        // 320, the description 330 to 430, Continue 450 to 580 and Exit 600 to 730, inside a panel
        // 800 high.
        var row = UiKit.Node("Chosen Power-ups", panel.rectTransform).PlaceTop(200, 720, 120);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14;
        popup.iconRow = row;
        // Handed over as a function, so the popup can create an icon for each card it is given
        // without knowing how one is built.
        popup.makeIcon = Icon;
        popup.textSelected = UiKit.Label("Selected", panel.rectTransform, "", 38, TextAnchor.MiddleCenter, UiKit.Cream);
        popup.textSelected.rectTransform.PlaceTop(330, 720, 100);
        popup.buttonClose = UiKit.Button("Close", panel.rectTransform, "X", UiKit.BlueButtonSprite, () => { }, 56);
        // Anchor and pivot share the top right corner, so the offset of -20, -20 places the button
        // 20 inside both edges.
        popup.buttonClose.rectTransform.anchorMin = popup.buttonClose.rectTransform.anchorMax = new Vector2(1f, 1f);
        popup.buttonClose.rectTransform.pivot = new Vector2(1f, 1f);
        popup.buttonClose.rectTransform.sizeDelta = new Vector2(110, 110);
        popup.buttonClose.rectTransform.anchoredPosition = new Vector2(-20, -20);
        return popup;
    }
}
