/// <summary>
/// The minimal battle HUD until the full one comes: health and experience bars, wave, kills and coins, the
/// mission banner.
/// </summary>
public sealed class BattleHud : Behaviour, IBattleHud
{
    /// <summary>
    /// Build fills these in. The setters test the ones they use for null, so a missing label or bar
    /// is skipped without an exception.
    /// </summary>
    public Image? healthFill, expFill;
    public Text? waveText, killText, coinText, levelText, bannerText;
    public GameObject? banner, highlight;

    /// <summary>
    /// Adds the HUD component to the given root itself and hangs the widgets beneath it, then
    /// returns the component with its references set.
    /// </summary>
    public static BattleHud Build(Transform root)
    {
        var hud = root.gameObject.AddComponent<BattleHud>();
        var top = UiKit.Panel("Top Bar", root, UiKit.DarkPanelSprite);
        top.rectTransform.PlaceTop(40, 1000, 200);
        var hpBack = UiKit.Panel("Health Back", top.rectTransform, UiKit.PillSprite);
        hpBack.rectTransform.PlaceTop(30, 620, 56);
        // Set after PlaceTop to move the bar sideways. This replaces the whole position, so the y
        // has to repeat the distance from the top as a negative number: 30 there, -30 here. The
        // other widgets moved this way follow the same rule.
        hpBack.rectTransform.anchoredPosition = new Vector2(-150, -30);
        hud.healthFill = Fill("Health Fill", hpBack.rectTransform, Color.Hex("#FF4D6D"));
        var xpBack = UiKit.Panel("Exp Back", top.rectTransform, UiKit.PillSprite);
        xpBack.rectTransform.PlaceTop(110, 620, 40);
        xpBack.rectTransform.anchoredPosition = new Vector2(-150, -110);
        hud.expFill = Fill("Exp Fill", xpBack.rectTransform, Color.Hex("#6BF5C8"));
        hud.levelText = UiKit.Label("Level", top.rectTransform, "Lv 1", 40, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        hud.levelText.rectTransform.PlaceTop(100, 160, 60);
        hud.levelText.rectTransform.anchoredPosition = new Vector2(260, -100);
        hud.waveText = UiKit.Label("Wave", top.rectTransform, "Wave 1", 46, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        hud.waveText.rectTransform.PlaceTop(20, 300, 70);
        hud.waveText.rectTransform.anchoredPosition = new Vector2(330, -20);
        hud.killText = UiKit.Label("Kills", root, "0", 44, TextAnchor.MiddleLeft, UiKit.Cream, display: true);
        hud.killText.rectTransform.PlaceTop(260, 400, 60);
        hud.killText.rectTransform.anchoredPosition = new Vector2(-260, -260);
        hud.coinText = UiKit.Label("Coins", root, "0", 44, TextAnchor.MiddleRight, Color.Hex("#FFD23F"), display: true);
        hud.coinText.rectTransform.PlaceTop(260, 400, 60);
        hud.coinText.rectTransform.anchoredPosition = new Vector2(260, -260);
        hud.bannerText = UiKit.Label("Mission", root, FrameText.Get("Battle_MissionStart", "Defeat every wave!"), 90, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        hud.bannerText.rectTransform.PlaceCenter(0, 200, 1000, 160);
        // The banner is the text's own object, so switching it off hides the text. It starts
        // hidden until ShowMissionStart(true).
        hud.banner = hud.bannerText.gameObject;
        hud.banner.SetActive(false);

        return hud;
    }

    static Image Fill(string name, RectTransform parent, Color color)
    {
        var img = UiKit.Node(name, parent).gameObject.AddComponent<Image>();
        img.rectTransform.Stretch(8, 8, 8, 8);
        img.sprite = BattleArt.Get("pixel");
        // The setters work through fillAmount, which has an effect only on a Filled image. Origin
        // 0 of a horizontal fill is the left side, so the bars empty towards the left.
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = 0;
        img.color = color;
        img.fillAmount = 1f;
        // Keeps the bar from catching taps meant for what lies under it.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The values last written to the labels, so that text is rebuilt only on a change. They start
    /// at -1 because a first value of 0 must still count as a change.
    /// </summary>
    int shownKills = -1, shownCoins = -1, shownLevel = -1, shownWave = -1;

    /// <summary>
    /// A maximum of zero or less shows an empty bar instead of dividing by it.
    /// </summary>
    public void SetHealth(float cur, float max) { if (healthFill is { } f) f.fillAmount = max > 0 ? cur / max : 0f; }

    public void SetExp(float exp, float need, int level)
    {
        // Unlike health, a need of zero or less shows a full bar.
        if (expFill is { } f) f.fillAmount = need > 0 ? exp / need : 1f;
        // Levels count from 0, so level 0 reads "Lv 1". The stored level is updated only when the
        // label exists.
        if (level != shownLevel && levelText is { } t) { shownLevel = level; t.text = "Lv " + NumberText.Short(level + 1); }
    }

    public void SetWave(int wave, int waves)
    {
        // Waves count from 0 and the number is capped at the total: with 10 waves, 8 shows 9,
        // while 9 and 10 both show 10. The inner Max keeps the number at 1 or more when the total
        // is 0.
        int shown = Math.Min(wave + 1, Math.Max(1, waves));
        if (shown == shownWave || waveText is null) return;
        shownWave = shown;
        waveText.text = "Wave " + NumberText.Short(shown) + "/" + NumberText.Short(waves);
    }

    /// <summary>
    /// Comparing first avoids building a new string when the count hasn't changed. Any difference
    /// is shown, so a reset to a lower count works too.
    /// </summary>
    public void KillCountUp(int kills) { if (kills != shownKills && killText is { } t) { shownKills = kills; t.text = "Kills " + NumberText.Short(kills); } }
    public void CoinCountUp(int coins) { if (coins != shownCoins && coinText is { } t) { shownCoins = coins; t.text = NumberText.Short(coins) + " G"; } }
    public void ShowMissionStart(bool show) { banner?.SetActive(show); }
    public void ShowNewRecord() { }
    public void SpecialHighlight(bool on) { }
}
