/// <summary>
/// The battle's screen furniture built in code: the top HUD (pause button, health bar with its number,
/// clock, level badge and experience bar with its level-up stripes, kills, wave gauge with best-wave
/// marker, coins), the hero's mini health bar, the special highlight, and the mission and new-record banners. The widgets read the controller themselves; this
/// class raises the banners.
/// </summary>
public sealed class BattleHud : Behaviour, IBattleHud
{
    static readonly Color HealthRed = Color.Hex("#FF4D6D"), ExpMint = Color.Hex("#6BF5C8"), Gold = Color.Hex("#FFC94A");
    /// <summary>
    /// Counted from the call to ShowNewRecord, so it includes the 0.4 second pop and leaves about
    /// 1.8 seconds at full size.
    /// </summary>
    public const float NewRecordSeconds = 2.2f;

    public GameObject? banner, newRecord;
    public HUD? health, exp, level, kills, clock, coins, gauge;
    /// <summary>
    /// Non-null while a hide is still pending; HideNewRecord clears it when it finishes.
    /// </summary>
    Coroutine? newRecordRoutine;

    /// <summary>Builds the HUD under the safe area and the full-screen layers under the canvas, and wires them to the controller.</summary>
    public static BattleHud Build(RectTransform canvas, RectTransform safe, GameManager gm)
    {
        // Built before MiniHealth on purpose of order: both move themselves to first sibling, so
        // the later mini bar ends up behind this highlight, and both lie behind what the canvas
        // already held.
        gm.specialEffect = Special(canvas);
        var hud = safe.gameObject.AddComponent<BattleHud>();
        var back = safe.gameObject.AddComponent<BattleBackKey>();
        // Setting gm after AddComponent is enough, because BattleBackKey only registers its
        // handler on enable and reads gm when the key is pressed.
        back.gm = gm;

        var top = UiKit.Panel("Top Bar", safe, UiKit.DarkPanelSprite);
        top.rectTransform.PlaceTop(20, 1048, 372);
        top.color = new Color(1f, 1f, 1f, 0.97f);
        var t = top.rectTransform;

        var pause = UiKit.Panel("Pause Button", t, UiKit.BlueButtonSprite);
        pause.rectTransform.PlaceTop(22, 132, 132);
        // Must follow PlaceTop, which sets a position of its own; this moves the button to the
        // left end and keeps the 22 units from the top.
        pause.rectTransform.anchoredPosition = new Vector2(-434, -22);
        // Size and position are zero because the Stretch below replaces them with insets from the
        // button's edges.
        var pauseIcon = Icon("Icon", pause.rectTransform, "pause", 0, 0, 0);
        pauseIcon.rectTransform.Stretch(24, 32, 24, 18);
        var pb = pause.gameObject.AddComponent<Button>();
        pb.targetGraphic = pause;
        pb.onClick.AddListener(gm.OnPauseButton);

        Icon("Heart", t, "heart", -300, -88, 96);
        hud.health = Bar("Health", t, -16, -88, 480, 70, HealthRed, HUD.EInfoType.Health, 46, out _);
        Icon("Clock", t, "clock", 300, -88, 72);
        // Box centre 424 and width 170 put the left edge of the digits at 424 - 85 = 339, just
        // right of the clock icon centred at 300.
        hud.clock = Number("Clock", t, 424, -88, 170, HUD.EInfoType.Time, TextAnchor.MiddleLeft, UiKit.Cream, 50);

        var (badge, _) = UiKit.Disc("Level Badge", t, UiKit.Ink, Color.Hex("#2F8F73"), 6);
        badge.rectTransform.PlaceTop(168, 116, 116);
        badge.rectTransform.anchoredPosition = new Vector2(-434, -168);
        badge.raycastTarget = false;
        var lv = UiKit.Label("Lv", badge.rectTransform, "Lv", 28, TextAnchor.MiddleCenter, ExpMint, display: true);
        lv.rectTransform.PlaceTop(8, 100, 34);
        hud.level = Number("Level", badge.rectTransform, 0, -8, 110, HUD.EInfoType.Level, TextAnchor.MiddleCenter, UiKit.Cream, 56);
        // Number anchors its label to the parent's top centre, so the anchors are moved to the
        // badge's middle here. The position must then be set again, since the old offset was
        // measured from the top; -12 leaves room for the "Lv" above.
        hud.level.myText!.rectTransform.anchorMin = hud.level.myText.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        hud.level.myText.rectTransform.anchoredPosition = new Vector2(0, -12);
        hud.exp = Bar("Exp", t, 58, -226, 860, 44, ExpMint, HUD.EInfoType.Exp, 0, out var expFill);
        // The stripes go into the fill area, not the fill itself, so they run the bar's whole
        // inner length however little experience is filled.
        gm.expBarEffect = Stripes(expFill);
        gm.expBarGlow = Glow(hud.exp.transform);

        Icon("Skull", t, "skull", -440, -320, 72);
        hud.kills = Number("Kills", t, -320, -320, 150, HUD.EInfoType.Kill, TextAnchor.MiddleLeft, UiKit.Cream, 52);
        hud.gauge = Gauge(t);
        Icon("Coin", t, "coin", 330, -320, 72);
        hud.coins = Number("Coins", t, 448, -320, 150, HUD.EInfoType.Coin, TextAnchor.MiddleLeft, Gold, 52);
        // The controller gets the same widget objects the HUD holds, so a change made through
        // either reference shows on screen.
        gm.uiGaugeBar = hud.gauge;
        gm.uiKillText = hud.kills;
        gm.uiCoinText = hud.coins;
        gm.uiLevelText = hud.level;

        MiniHealth(canvas);

        var bannerText = UiKit.Label("Mission", safe, FrameText.Get("Battle_MissionStart", "Defeat every wave!"), 90, TextAnchor.MiddleCenter, Gold, display: true);
        bannerText.rectTransform.PlaceCenter(0, 200, 1000, 160);
        hud.banner = bannerText.gameObject;
        hud.banner.SetActive(false);
        var record = UiKit.Label("New Record", safe, FrameText.Get("Battle_NewRecord", "NEW RECORD!"), 100, TextAnchor.MiddleCenter, Color.Hex("#FF9CE0"), display: true);
        record.rectTransform.PlaceTop(420, 1000, 150);
        hud.newRecord = record.gameObject;
        hud.newRecord.SetActive(false);
        gm.uiNewRecord = hud.newRecord;

        return hud;
    }

    /// <summary>
    /// Places a square picture by its offset from the parent's top centre, with negative y going
    /// down. Callers that need another anchor, such as the pause icon and the wave flag, overwrite
    /// it afterwards.
    /// </summary>
    static Image Icon(string name, RectTransform parent, string sprite, float x, float y, float size)
    {
        var img = UiKit.Node(name, parent).gameObject.AddComponent<Image>();
        img.sprite = HudArt.Get(sprite);
        img.preserveAspect = true;
        img.raycastTarget = false;
        // Both anchors sit on one point, so sizeDelta is the real size and does not grow with the
        // parent.
        img.rectTransform.anchorMin = img.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        img.rectTransform.sizeDelta = new Vector2(size, size);
        img.rectTransform.anchoredPosition = new Vector2(x, y);
        return img;
    }

    /// <summary>A number widget: the HUD sits on the text itself, so its bump scales the number.</summary>
    static HUD Number(string name, RectTransform parent, float x, float y, float width, HUD.EInfoType type, TextAnchor align, Color color, float size)
    {
        var label = UiKit.Label(name, parent, "0", size, align, color, display: true);
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        // A left-aligned number pivots on its left edge, so scaling it grows the digits to the
        // right, away from the icon beside it; centred ones grow evenly.
        label.rectTransform.pivot = new Vector2(align == TextAnchor.MiddleLeft ? 0f : 0.5f, 0.5f);
        label.rectTransform.sizeDelta = new Vector2(width, size * 1.4f);
        // x names the box's centre for either alignment; half the width is taken off to make up
        // for the left pivot.
        label.rectTransform.anchoredPosition = new Vector2(x - (align == TextAnchor.MiddleLeft ? width / 2 : 0), y);
        var w = label.gameObject.AddComponent<HUD>();
        w.mType = type;
        // Both fields point at one label, so text written through either replaces the other's.
        w.myText = w.subText = label;
        return w;
    }

    /// <summary>A bar widget: a slider over a dark pill, with an optional centred number (the HUD's sub-text).</summary>
    static HUD Bar(string name, RectTransform parent, float x, float y, float width, float height, Color fill, HUD.EInfoType type, float textSize, out RectTransform fillArea)
    {
        var back = UiKit.Panel(name, parent, UiKit.PillSprite);
        back.raycastTarget = false;
        var rt = back.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
        fillArea = UiKit.Node("Fill Area", rt);
        // The inset of 7 leaves the dark pill visible as a rim: a bar 70 high has a fill 56 high,
        // the mini bar's 22 leaves 8.
        fillArea.Stretch(7, 7, 7, 7);
        var f = UiKit.Panel("Fill", fillArea, UiSprites.RoundedRect("hud-bar-fill", 48, 16, Color.white, Color.Hex("#FFFFFF"), new Color(0, 0, 0, 0.35f), 2));
        f.color = fill;
        f.raycastTarget = false;
        f.rectTransform.Stretch();
        // A child of the fill, so the highlight shortens with it. Its anchors cover 55% to 85% of
        // the height, a band in the upper half.
        var shine = UiKit.Node("Shine", f.rectTransform).gameObject.AddComponent<Image>();
        shine.color = new Color(1f, 1f, 1f, 0.22f);
        shine.raycastTarget = false;
        shine.rectTransform.anchorMin = new Vector2(0f, 0.55f);
        shine.rectTransform.anchorMax = new Vector2(1f, 0.85f);
        shine.rectTransform.offsetMin = new Vector2(8, 0);
        shine.rectTransform.offsetMax = new Vector2(-8, 0);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = f.rectTransform;
        slider.interactable = false;
        // The slider only displays a value; with no transition, being non-interactable does not
        // alter its look.
        slider.transition = SelectionTransition.None;
        // Health starts full and the other bars empty, so the first frame looks right before a
        // widget writes its value; no change event is raised.
        slider.SetValueWithoutNotify(type == HUD.EInfoType.Health ? 1f : 0f);
        Text? label = null;
        // A text size of 0 means no label, which leaves subText null; Gauge then supplies its own.
        if (textSize > 0)
        {
            label = UiKit.Label("Value", rt, "", textSize, TextAnchor.MiddleCenter, Color.white, display: true);
            label.rectTransform.Stretch(0, 0, 0, 0);
        }
        var w = back.gameObject.AddComponent<HUD>();
        w.mType = type;
        w.mySlider = slider;
        w.subText = label;
        return w;
    }

    /// <summary>A white flash over a bar, transparent until a level-up lights it.</summary>
    static Image Glow(Transform bar)
    {
        var glow = UiKit.Panel("Glow", bar, UiSprites.RoundedRect("hud-bar-glow", 48, 20, Color.white, Color.white, Color.white, 0));
        glow.raycastTarget = false;
        // Negative insets let the flash reach 6 units beyond the bar on each side.
        glow.rectTransform.Stretch(-6, -6, -6, -6);
        glow.color = new Color(1f, 1f, 0.85f, 0f);
        return glow;
    }

    static GameObject Stripes(RectTransform fillArea)
    {
        var raw = UiKit.Node("Level Up Stripes", fillArea).gameObject.AddComponent<RawImage>();
        raw.texture = HudArt.Stripes;
        raw.raycastTarget = false;
        raw.rectTransform.Stretch();
        // About one stripe tile per bar height, so the stripes keep their slant on a long bar.
        raw.uvRect = new Rect(0f, 0f, 9f, 1f);
        // The effect finds its RawImage on its own object, so both must stay together. It moves
        // only the x offset, and each activation starts the pattern again from 0.
        raw.gameObject.AddComponent<ExpBar_LevelUpEffect>();
        raw.gameObject.SetActive(false);
        return raw.gameObject;
    }

    static HUD Gauge(RectTransform parent)
    {
        var bar = Bar("Wave Gauge", parent, 0, -320, 500, 66, Color.Hex("#8F7BFF"), HUD.EInfoType.Gauge, 0, out var fillArea);
        var rt = (RectTransform)bar.transform;
        var lines = UiKit.Node("Lines", fillArea);
        lines.Stretch();
        // The flag and the tick hang on this line's right edge, so the line's width decides where
        // they stand.
        var line = UiKit.Node("Line", lines);
        var marker = Icon("Best Wave", line, "flag", 0, 0, 60);
        marker.rectTransform.anchorMin = marker.rectTransform.anchorMax = new Vector2(1f, 1f);
        marker.rectTransform.anchoredPosition = new Vector2(10, 16);
        // The flag has its own switch: activating the line shows the tick but not the flag.
        marker.gameObject.SetActive(false);
        var tick = UiKit.Node("Tick", line).gameObject.AddComponent<Image>();
        tick.sprite = HudArt.Get("tick");
        tick.raycastTarget = false;
        // Short notches along the bottom edge, so the wave label above them stays clear.
        tick.rectTransform.anchorMin = new Vector2(1f, 0f);
        tick.rectTransform.anchorMax = new Vector2(1f, 0.32f);
        // The width is 6 because the x anchors coincide; the height comes from the anchors alone,
        // 32% of the 52-unit fill area, or about 17.
        tick.rectTransform.sizeDelta = new Vector2(6, 0);
        tick.rectTransform.anchoredPosition = Vector2.Zero;
        line.gameObject.SetActive(false);
        var label = UiKit.Label("Wave", rt, "WAVE 1", 44, TextAnchor.MiddleCenter, Color.white, display: true);
        label.rectTransform.Stretch();
        bar.subText = label;
        bar.gaugeLines = lines.gameObject;
        bar.gaugeLine = line.gameObject;
        return bar;
    }

    static void MiniHealth(RectTransform canvas)
    {
        var holder = UiKit.Node("Hero Health", canvas);
        // Anchored to the canvas's bottom-left corner, so the holder's anchored position is
        // counted from there.
        holder.anchorMin = holder.anchorMax = Vector2.Zero;
        holder.sizeDelta = new Vector2(150, 22);
        holder.gameObject.AddComponent<Follow>();
        holder.SetAsFirstSibling();
        var w = Bar("Mini Bar", holder, 0, 0, 150, 22, HealthRed, HUD.EInfoType.Health, 0, out _);
        var rt = (RectTransform)w.transform;
        // Bar anchors to the top centre; this centres it on the holder, so it moves with it.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
    }

    static SpecialEffect Special(RectTransform canvas)
    {
        var raw = UiKit.Node("Special Highlight", canvas).gameObject.AddComponent<RawImage>();
        raw.rectTransform.Stretch();
        raw.texture = HudArt.Vignette;
        raw.raycastTarget = false;
        var anim = raw.gameObject.AddComponent<Animator>();
        anim.controller = SpecialEffect.Controller();
        // Keeps the highlight animating when the battle's time scale is slowed or zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        var fx = raw.gameObject.AddComponent<SpecialEffect>();
        fx.anim = anim;
        raw.transform.SetAsFirstSibling();
        raw.gameObject.SetActive(false);
        return fx;
    }

    /// <summary>The hero's golden aura during a special attack, under the hero's picture.</summary>
    public static GameObject Aura(Transform hero)
    {
        var go = new GameObject("Special Aura");
        go.transform.SetParent(hero, false);
        go.transform.localScale = new Vector3(3.2f, 3.2f, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = HudArt.Get("aura");
        // Sorts just above the revive ring (48) and below its sparks (52) in HeroLooks.
        r.sortingOrder = 49;
        go.SetActive(false);
        return go;
    }

    public void ShowMissionStart(bool show) { banner?.SetActive(show); }

    /// <summary>Pops the new-record banner in, and hides it again after a moment of battle time.</summary>
    public void ShowNewRecord()
    {
        if (newRecord is not { } b) return;
        b.SetActive(true);
        // Reset on each call, so a repeated record plays the pop again from small.
        b.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        b.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetLink(this);
        // Restarts the countdown: a second record 1.5 seconds after the first hides the banner at
        // 3.7 seconds, where the old routine would have hidden it at 2.2.
        if (newRecordRoutine is not null) StopCoroutine(newRecordRoutine);
        newRecordRoutine = StartCoroutine(HideNewRecord());
    }

    IEnumerator HideNewRecord()
    {
        // Runs on scaled time, so the banner stays up while the time scale is zero.
        yield return new WaitForSeconds(NewRecordSeconds);
        newRecord?.SetActive(false);
        newRecordRoutine = null;
    }
}
