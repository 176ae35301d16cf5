/// <summary>Opens the tooltip popup with its key at the widget (or at the given place) when its button is clicked.</summary>
public sealed class ToolTipButton : Behaviour
{
    public string toolTipKey = "";
    public Transform? transToolTipPos;
    public Button? btnClick;

    protected override void Awake()
    {
        btnClick = GetComponent<Button>();
        btnClick?.onClick.AddListener(ClickToolTip);
    }

    public void ClickToolTip()
    {
        if (string.IsNullOrEmpty(toolTipKey)) return;
        var at = transToolTipPos is not null && transToolTipPos ? transToolTipPos.gameObject : gameObject;
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.TOOLTIP, at, toolTipKey);
    }
}
