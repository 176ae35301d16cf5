/// <summary>A button that opens one popup, chosen by the layout, with the plain form.</summary>
public sealed class OpenPopupButton : Behaviour
{
    public EPOPUP_TYPE openPopupType = EPOPUP_TYPE.None;
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.onClick.AddListener(OnClickOpenPopup);
    }

    public void OnClickOpenPopup()
    {
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        GlobalUI.instance?.OpenPopup(openPopupType);
    }
}
