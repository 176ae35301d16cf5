/// <summary>The controller of the turn battle's test screen: three buttons that open its result and pause popups.</summary>
public sealed class SampleGameScene : Behaviour
{
    public Button? btnWin, btnLose, btnPause;

    protected override void Awake()
    {
        btnWin?.onClick.AddListener(() => GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.SAMPLE_WIN, true));
        btnLose?.onClick.AddListener(() => GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.SAMPLE_LOSE, false));
        btnPause?.onClick.AddListener(() => GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.PAUSE));
    }
}
