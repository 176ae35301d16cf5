/// <summary>
/// The icon of one triggered offer (in the lobby or on a shop card): hidden without an active offer of its
/// key, a red dot until the offer's popup has been seen, the countdown of a timed offer, and the offer's
/// popup on a press.
/// </summary>
public sealed class TriggerProductUI : Behaviour
{
    public Button? btnClick;
    public string triggerKey = "";
    public Text? textRemainTime;
    public GameObject? objRedDot;
    public EPOPUP_TYPE openPopupType = EPOPUP_TYPE.None;
    public TriggerProductData? _productData;
    /// <summary>An icon hides itself without an active offer; a shop card leaves that to its page.</summary>
    public bool hideWhenInactive = true;
    bool bound;
    long shownSecond = long.MaxValue;

    public string TriggerKey => triggerKey;

    protected override void Awake()
    {
        btnClick ??= GetComponent<Button>();
        btnClick?.onClick.AddListener(OnClickButton);
    }

    protected override void Start() => Bind();

    void Bind()
    {
        bound = true;
        if (Core.DM is { } dm && dm.TryGetActivatedTriggerProduct(triggerKey, out var data) && data is not null)
        {
            _productData = data;
            CheckRedDot();
        }
        else Hide();
    }

    public void CheckRedDot()
    {
        if (objRedDot is not null && _productData is not null) ShopUi.Show(objRedDot, !_productData.isShowPopup);
    }

    /// <summary>Shows the icon exactly when an active offer has its key.</summary>
    public void CheckTriggerProduct()
    {
        bool active = Core.DM is { } dm && dm.TryGetActivatedTriggerProduct(triggerKey, out _);
        gameObject.SetActive(active);
    }

    public void OnClickButton()
    {
        if (openPopupType == EPOPUP_TYPE.None) return;
        if (_productData is not null) _productData.isShowPopup = true;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        GlobalUI.instance?.OpenPopup(openPopupType);
    }

    protected override void LateUpdate()
    {
        if (!bound) return;
        if (_productData is null)
        {
            Hide();
            return;
        }
        CheckRedDot();
        if (_productData.periodAt != 0 && textRemainTime is not null)
        {
            var left = OfferTime.Left(_productData.periodAt);
            OfferTime.Write(textRemainTime, left, ref shownSecond);
            if (left <= TimeSpan.Zero) Hide();
        }
    }

    void Hide()
    {
        if (hideWhenInactive && gameObject.activeSelf) gameObject.SetActive(false);
    }
}
