/*
 * Offers a revive for a limited time and falls through to the defeat panel when nobody takes it.
 * Build creates the hidden screen and puts this component on its dimmed root, so activating that
 * root starts a fresh countdown through OnEnable. Update then drains countDown, refreshes slider
 * and digits, and plays the tick, until isCountDownEnd stops it. Payment is not handled here:
 * CanPay colours the price, and the button press goes to the GameManager.
 */
using System.Globalization;

/// <summary>
/// The revive offer's countdown: ten seconds of real time (the battle stands at time scale 0), a slider and
/// the whole seconds left, a tick each second, the gem price (red when the player cannot pay), and the
/// defeat panel when the time runs out. The revive button calls GameManager.HideRetryPanel.
/// </summary>
public sealed class UIRetry : Behaviour
{
    public const float Seconds = 10f;
    static readonly Color PriceOk = Color.white, PriceShort = Color.Hex("#FF4D4D");

    public Slider? countDownSlider;
    public Text? countDownText, diaText;
    public float countDown;
    public bool isCountDownEnd;
    public float countCoolTime;
    public Button? retryButton;
    public GameManager? gm;
    public RectTransform? panel;
    /// <summary>
    /// The number last written to the label, so the text is rebuilt only when the second changes.
    /// -1 can never be a clamped second, which forces a write on the first Update.
    /// </summary>
    int shownSeconds = -1;

    /// <summary>The hidden offer over the battle: a dimmed screen, the panel with the countdown and the revive button.</summary>
    public static UIRetry Build(Transform parent, GameManager gm)
    {
        var root = UiKit.Dim("Retry", parent, new Color(0.04f, 0.02f, 0.1f, 0.78f));
        var safe = UiKit.Node("Safe Area", root.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        var back = UiKit.Panel("Retry Panel", safe);
        back.rectTransform.PlaceCenter(0, 60, 900, 1040);
        var p = back.rectTransform;
        // The component sits on the full-screen root, while the panel field points to the inner
        // box; hiding the root therefore also stops the countdown.
        var retry = root.gameObject.AddComponent<UIRetry>();
        retry.gm = gm;
        retry.panel = p;

        var title = UiKit.Label("Title", p, FrameText.Get("Battle_Revive", "Revive?"), 110, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        title.rectTransform.PlaceTop(50, 840, 150);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 60;
        var sub = UiKit.Label("Subtitle", p, FrameText.Get("Battle_ReviveDesc", "Get back up with full health"), 46, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
        sub.rectTransform.PlaceTop(200, 840, 70);
        sub.resizeTextForBestFit = true;
        sub.resizeTextMinSize = 28;

        var ring = UiKit.Node("Seconds Disc", p).gameObject.AddComponent<Image>();
        ring.sprite = ResultArt.Dial;
        ring.raycastTarget = false;
        ring.rectTransform.PlaceTop(300, 300, 300);
        retry.countDownText = UiKit.Label("Seconds", ring.rectTransform, "10", 170, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        retry.countDownText.rectTransform.Stretch(0, 10, 0, 0);

        var bar = UiKit.Panel("Countdown Bar", p, UiKit.PillSprite);
        bar.rectTransform.PlaceTop(640, 760, 56);
        var area = UiKit.Node("Fill Area", bar.rectTransform);
        area.Stretch(8, 8, 8, 8);
        var fill = UiKit.Panel("Fill", area, ResultArt.GaugeFill);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.SetValueWithoutNotify(1f);
        retry.countDownSlider = slider;

        retry.retryButton = UiKit.Button("Revive Button", p, "", UiKit.GoldButtonSprite, gm.HideRetryPanel, 60);
        var b = retry.retryButton.GetComponent<RectTransform>()!;
        b.PlaceTop(760, 600, 190);
        // Found by the child name "Caption" that UiKit.Button gives its label; a different name
        // there would make this line fail.
        var caption = b.Find("Caption")!.GetComponent<Text>()!;
        caption.text = FrameText.Get("Battle_ReviveButton", "Revive");
        caption.rectTransform.Stretch(0, 80, 0, 8);
        var gem = UiKit.Node("Gem", b).gameObject.AddComponent<Image>();
        gem.sprite = LobbyIcons.Get("gem");
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        gem.rectTransform.PlaceBottom(28, 64, 64);
        gem.rectTransform.anchoredPosition = new Vector2(-62, 28);
        // Read once while building, and this class does not rewrite the label later, so
        // IngameDataManager should hold its price before Build runs. Without it the label shows 0.
        int price = IngameDataManager.instance?.rebirthDia ?? 0;
        retry.diaText = UiKit.Label("Price", b, price.ToString("F0", CultureInfo.InvariantCulture), 56, TextAnchor.MiddleLeft, PriceOk, display: true);
        retry.diaText.rectTransform.PlaceBottom(24, 160, 72);
        retry.diaText.rectTransform.anchoredPosition = new Vector2(62, 24);

        root.gameObject.SetActive(false);
        return retry;
    }

    protected override void OnEnable()
    {
        countDown = Seconds;
        countDownSlider?.SetValueWithoutNotify(1f);
        isCountDownEnd = false;
        // Starts at the full interval, so the first frame already passes the one-second check and
        // the tick sounds as the offer opens.
        countCoolTime = 1f;
        shownSeconds = -1;
        if (retryButton is { } b) b.interactable = true;
        // Judged once per opening. A red price does not disable the button, so HideRetryPanel
        // receives the press either way.
        if (diaText is { } t) t.color = CanPay ? PriceOk : PriceShort;
    }

    /// <summary>The player's gems cover the revive price (no player data: a bare battle, which can always pay).</summary>
    public static bool CanPay => Core.DM is not { } dm || dm.GetUserGem() >= (IngameDataManager.instance?.rebirthDia ?? 0);

    protected override void Update()
    {
        if (isCountDownEnd) return;
        float dt = Time.unscaledDeltaTime;
        countDown -= dt;
        countCoolTime += dt;
        countDownSlider?.SetValueWithoutNotify(countDown / Seconds);
        // Truncates, so 9.98 shows 9 and the last second shows 0. The clamp matters after a long
        // frame: -1.5 would otherwise show as -1.
        int seconds = Math.Max(0, (int)countDown);
        if (seconds != shownSeconds && countDownText is { } t)
        {
            shownSeconds = seconds;
            t.text = seconds.ToString("F0", CultureInfo.InvariantCulture);
        }
        // Resetting to zero drops the excess over one second, so ticks come slightly more than a
        // second apart and a long frame plays one tick, not several.
        if (countCoolTime > 1f)
        {
            countCoolTime = 0f;
            AudioManager.Instance?.PlaySfx(Sfx.RetryCountDown, 0.3f);
        }
        if (countDown < 0f)
        {
            // Set before the call, so the early return above keeps later frames from opening the
            // defeat panel again; OnEnable clears it for the next offer.
            isCountDownEnd = true;
            // The battle may have been left meanwhile; a destroyed controller gets no call.
            if (gm) gm!.ShowGameOverPanel();
        }
    }
}
