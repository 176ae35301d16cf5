/// <summary>The turn battle's pause screen (PAUSE): leave for the lobby, or go on.</summary>
public sealed class PausePopup : PopupPage
{
    public Button? buttonExit, buttonContinue, buttonClose;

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
