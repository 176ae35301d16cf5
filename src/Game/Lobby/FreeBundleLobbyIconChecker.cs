/// <summary>
/// The red dot of the free bundle icon: shown until the bundle is bought, or, while nothing has been bought
/// at all, until the icon has been tapped once on this device.
/// </summary>
public sealed class FreeBundleLobbyIconChecker : Behaviour
{
    public const string OpenedPreference = "1stPackageOpen";

    public Button? btnClick;
    public GameObject? objRedDot;
    public string FirstPackageOpenKey = OpenedPreference;

    protected override void Awake()
    {
        btnClick = GetComponent<Button>();
        btnClick?.onClick.AddListener(OnClickEvent);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Core.DM is not { } dm) return;
        var purchases = dm.GetUserData().purchaseList;
        bool seen = purchases.Count == 0 ? PlayerPrefs.HasKey(OpenedPreference) : purchases.Contains(LobbyUI.FreePackageKey);
        if (objRedDot is not null) objRedDot.SetActive(!seen);
    }

    public void OnClickEvent()
    {
        PlayerPrefs.SetInt(OpenedPreference, 1);
        Refresh();
    }
}
