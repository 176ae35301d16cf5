/// <summary>The turn battle's pause screen (PAUSE): leave for the lobby, or go on.</summary>
public sealed class PausePopup : PopupPage
{
    public Button? buttonExit, buttonContinue, buttonClose;
    /// <summary>Where the icons of the chosen power-up cards go, and how one is made.</summary>
    public Transform? iconRow;
    public Func<Transform, PowerUpInfo, PausePowerUpIcon>? makeIcon;
    /// <summary>The cards chosen so far in this battle.</summary>
    public Func<IReadOnlyList<PowerUpInfo>>? chosenCards;
    /// <summary>Shows the selected card's name and description.</summary>
    public Text? textSelected;
    readonly List<PausePowerUpIcon> icons = new();

    public override void OpenPopup()
    {
        base.OpenPopup();
        RefreshIcons();
    }

    /// <summary>One icon per chosen card; selecting one shows what it does and deselects the others.</summary>
    public void RefreshIcons()
    {
        foreach (var i in icons) if (i) Destroy(i.gameObject);
        icons.Clear();
        if (textSelected is not null) textSelected.text = "";
        if (iconRow is null || makeIcon is null || chosenCards is null) return;
        foreach (var card in chosenCards())
        {
            var icon = makeIcon(iconRow, card);
            icon.info = card;
            icon.callbackOnSelect = Select;
            icon.OnDeselected();
            icons.Add(icon);
        }
    }

    void Select(PowerUpInfo? card)
    {
        foreach (var i in icons) i.OnDeselected();
        if (textSelected is not null && card is not null) textSelected.text = Helper.GetText(card.name) + "\n" + Helper.GetText(card.desc);
    }

    protected override void Start()
    {
        if (GameEngine.instance is not { isDev: true })
            buttonExit?.onClick.AddListener(() =>
            {
                Core.instance?.GoToScene("Lobby");
                Close();
            });
        buttonContinue?.onClick.AddListener(Close);
        buttonClose?.onClick.AddListener(Close);
    }

    void Close()
    {
        if (GlobalUI.instance is { } ui && ui.popupStack.Count > 0 && ui.popupStack.Peek() == this) ui.ClosePopup(ePopupType);
        else gameObject.SetActive(false);
    }

    public override void ClickClosePopup() => Close();
}
