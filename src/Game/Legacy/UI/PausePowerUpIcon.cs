/// <summary>One selectable card icon of the pause screen's list of chosen power-ups.</summary>
public sealed class PausePowerUpIcon : Behaviour
{
    public GameObject? objSelect;
    public PowerUpItem? powerUpItem;
    public Button? button;
    public PowerUpInfo? info;
    public Action<PowerUpInfo?>? callbackOnSelect;

    protected override void Start() => button?.onClick.AddListener(OnSelected);

    public void OnSelected()
    {
        callbackOnSelect?.Invoke(info);
        if (objSelect is not null) objSelect.SetActive(true);
    }

    public void OnDeselected()
    {
        if (objSelect is not null) objSelect.SetActive(false);
    }
}
