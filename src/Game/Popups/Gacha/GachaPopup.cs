/*
 * Plays back the pieces already stored in Core.STATE.gachaEquipments, one chest opening at a time;
 * nothing is drawn by chance here. OpenPopup(int) starts the Show routine, which picks one of the
 * two chests made by Build, sets up a piece and waits for isNext. Meanwhile Update lifts the card
 * once the chest reports isOpen, and ClickNext raises isNext only while isCanClosePop is set,
 * which WaitingEffect does after delayTime. When the pieces run out, Show calls ClickSkip, which
 * hands over to the result popup.
 */
using Engine;
/// <summary>
/// The draw screen: the box's chest opens once per drawn piece, with sparks and rays in the piece's grade
/// colour and the piece's card rising out of it. A tap shows the next piece, at most one per delayTime;
/// after the last piece, or on Skip, the result list opens.
/// </summary>
public sealed class GachaPopup : PopupPage
{
    static readonly RunLocal<GachaPopup?> instanceSlot = new();
    public static GachaPopup? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>
    /// chest, chestCard and the two chestCard effects point at either the normal or the special
    /// set. Show assigns them together, and the rest of the class works through them, so they must
    /// stay on the same set.
    /// </summary>
    public GameObject? normalChest, specialChest, chest;
    public int count;
    public int chestType;
    /// <summary>
    /// isNext carries a tap to Show: ClickNext raises it, and Show lowers it before waiting on each
    /// piece.
    /// </summary>
    public bool isSkip, isNext;
    public float delayTime = 1f;
    /// <summary>
    /// Gates ClickNext and also decides whether the tap hint is visible, so the hint shows just
    /// when a tap counts.
    /// </summary>
    public bool isCanClosePop;
    public HeroCard? normalHeroCard, specialHeroCard, chestCard;
    public GameObject? normalCardCircleEffect, specialCardCircleEffect, chestCardCircleEffect;
    public GameObject? normalCardRayEffect, specialCardRayEffect, chestCardRayEffect;
    /// <summary>
    /// Bound by ChestEffect to the current chest's bursts; null until the first piece, when the two
    /// colour setters below do nothing.
    /// </summary>
    public GachaBurst? circleParticle, rayParticle;
    public Color[] circleColors = GradeColors(1f);
    public Color[] rayColors = GradeColors(0.8f);
    public Text? countText, tapText;
    /// <summary>The drawn piece's grade and name, in the grade's colour, shown with the card.</summary>
    public Text? pieceText;
    /// <summary>The card's rise out of the chest, 0 to 1.</summary>
    public float cardRise;

    public Color CircleStartColor { set { if (circleParticle is not null) circleParticle.StartColor = value; } }
    public Color RayStartColor { set { if (rayParticle is not null) rayParticle.StartColor = value; } }

    /// <summary>
    /// Returns five colours indexed by grade 0 to 4. A higher argument means less white: 1 gives
    /// the pure grade colour, 0.8 keeps a fifth of white in it.
    /// </summary>
    static Color[] GradeColors(float lighten)
    {
        var c = new Color[5];
        for (int g = 0; g < 5; g++) c[g] = Color.Lerp(Color.white, GradePalette.Of(g), lighten);
        return c;
    }

    /// <summary>
    /// Without a state this yields an empty list, so Show's loop runs zero times instead of
    /// failing.
    /// </summary>
    static List<EquipmentBase> Pieces => Core.STATE?.gachaEquipments ?? new List<EquipmentBase>();

    protected override void Awake()
    {
        // The second test replaces an instance whose reference is still set but which the engine
        // no longer counts as alive.
        if (instance is null || !instance) instance = this;
        base.Awake();
    }

    /// <summary>
    /// Left empty so that opening without a box type starts no playback; the overload below calls
    /// the base version directly.
    /// </summary>
    public override void OpenPopup() { }

    public override void OpenPopup(int type)
    {
        count = 0;
        chestType = type;
        isCanClosePop = false;
        isNext = false;
        // Clears what an earlier opening left behind: an old timer would allow a tap too soon, and
        // an old Show would run beside the new one.
        CancelInvoke();
        StopAllCoroutines();
        Invoke(nameof(WaitingEffect), delayTime);
        base.OpenPopup();
        StartCoroutine(Show());
    }

    IEnumerator Show()
    {
        if (normalChest is not null) normalChest.SetActive(false);
        if (specialChest is not null) specialChest.SetActive(false);
        // Type 0 is the normal chest; any other value takes the special one.
        bool normal = chestType == 0;
        chest = normal ? normalChest : specialChest;
        chestCard = normal ? normalHeroCard : specialHeroCard;
        chestCardCircleEffect = normal ? normalCardCircleEffect : specialCardCircleEffect;
        chestCardRayEffect = normal ? normalCardRayEffect : specialCardRayEffect;
        if (chest is not null) chest.SetActive(true);

        var pieces = Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            AudioManager.Instance?.PlaySfx(Sfx.Gacha_Open, 1f);
            // Must be lowered before the wait below, or the tap that ended the previous piece
            // would skip this one as well.
            isNext = false;
            count = i + 1;
            if (countText is not null) countText.text = count + " / " + pieces.Count;
            if (pieceText is not null) { pieceText.text = PieceLine(piece); pieceText.color = GradePalette.Of((int)piece.grade); }
            chestCard?.SetEquipment(piece, null);
            if (chestCard is not null) chestCard.isCanClick = false;
            // Reset in the same step as the new card content and the chest trigger, which clears
            // isOpen. Update therefore hides the card again and can't lift it before the new lid
            // is off.
            cardRise = 0;
            int grade = (int)piece.grade;
            // Grades 0 and 1 get the short shake, 2 and above the long one. The drawn grade
            // decides this, not the box type.
            chest?.GetComponent<GachaChest>()?.SetTrigger(grade > 1 ? GachaChest.SpecialOpen : GachaChest.NormalOpen);
            ChestEffect(grade);
            while (!isNext) yield return null;
        }
        // For an empty list this is the routine's only wait before it moves on to the results.
        yield return null;
        ClickSkip();
    }

    protected override void Update()
    {
        if (tapText is not null && tapText.gameObject.activeSelf != isCanClosePop) tapText.gameObject.SetActive(isCanClosePop);
        if (chestCard is null || chest is null) return;
        var opening = chest.GetComponent<GachaChest>();
        // The card rises once the lid is off.
        if (opening is { isOpen: true } && cardRise < 1) cardRise = MathF.Min(1, cardRise + Time.unscaledDeltaTime * 3f);
        var rt = chestCard.rectTransform;
        // Eases out, fast at first and slow at the end. At cardRise 0.5, t is 0.75, so the card
        // sits at y 330 with scale 0.825; at 1 it rests at y 460 in full size.
        float t = 1 - (1 - cardRise) * (1 - cardRise);
        rt.anchoredPosition = new Vector2(0, -60 + 520 * t);
        rt.localScale = new Vector3(0.3f + 0.7f * t, 0.3f + 0.7f * t, 1);
        chestCard.gameObject.SetActive(cardRise > 0);
        // The > binds tighter than !=, so this compares activeSelf with (cardRise > 0) and
        // switches the object only on a change.
        if (pieceText is not null && pieceText.gameObject.activeSelf != cardRise > 0) pieceText.gameObject.SetActive(cardRise > 0);
        if (chestCardCircleEffect is not null && chestCardCircleEffect.activeSelf != cardRise > 0) chestCardCircleEffect.SetActive(cardRise > 0);
        if (chestCardRayEffect is not null && chestCardRayEffect.activeSelf != cardRise > 0) chestCardRayEffect.SetActive(cardRise > 0);
    }

    /// <summary>"Epic Basic Gun": the localised grade word and the piece's name.</summary>
    public static string PieceLine(EquipmentBase piece) =>
        Helper.GetText("Eq_Grade_" + DataManager.GradeName(piece.grade)) + " " + Helper.GetText("Name_" + (piece.equipmentData?.key ?? piece.key));

    /// <summary>Sets the closing flag once the piece has been shown long enough (an Invoke target).</summary>
    public void WaitingEffect() => isCanClosePop = true;

    public void ChestEffect(int type)
    {
        // Keeps the index inside the five-entry colour arrays; for another grade the bursts keep
        // their last tint.
        if (type < 0 || type > 4) return;
        // The bursts must be bound before the colours are set, because the setters write through
        // these fields. Setting a colour also restarts the burst from age 0.
        circleParticle = chestCardCircleEffect?.GetComponent<GachaBurst>();
        rayParticle = chestCardRayEffect?.GetComponent<GachaBurst>();
        CircleStartColor = circleColors[type];
        RayStartColor = rayColors[type];
    }

    public void ClickNext()
    {
        if (!isCanClosePop) return;
        // Restarts the delay for the next piece. With delayTime 1, a tap at 1.5 seconds makes the
        // next one count from 2.5 seconds.
        CancelInvoke();
        isCanClosePop = false;
        Invoke(nameof(WaitingEffect), delayTime);
        isNext = true;
    }

    /// <summary>
    /// Shared end of the playback: the skip button, the back button and Show's last step all come
    /// here. The result list opens even if this popup was not open.
    /// </summary>
    public void ClickSkip()
    {
        var ui = GlobalUI.instance;
        if (ui is null || !ui) return;
        if (ui.isOpenPopUp(EPOPUP_TYPE.GACHA)) ui.ClosePopup(EPOPUP_TYPE.GACHA);
        ui.OpenPopup(EPOPUP_TYPE.GACHA_RESULT);
    }

    public override void ClosePopup()
    {
        CancelInvoke();
        StopAllCoroutines();
    }

    /// <summary>
    /// Closes without opening the result list, unlike ClickSkip.
    /// </summary>
    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.GACHA);

    // Escape skips to the list, as the skip button does.
    public override void OnBackButton() => ClickSkip();

    public static GachaPopup Build(RectTransform root)
    {
        var rt = UiKit.Node("GachaPopup", root);
        rt.Stretch();
        var back = UiKit.Backdrop(rt, Color.Hex("#2A1E5C"), Color.Hex("#08060F"));
        // Gives presses on the empty background something to hit, so that they reach the Button on
        // the root.
        back.raycastTarget = true;
        var popup = rt.gameObject.AddComponent<GachaPopup>();
        popup.ePopupType = EPOPUP_TYPE.GACHA;
        // A press anywhere shows the next piece.
        rt.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickNext);

        var stage = UiKit.Node("Stage", rt);
        stage.PlaceCenter(0, -200, 800, 800);
        (popup.normalChest, popup.normalHeroCard, popup.normalCardCircleEffect, popup.normalCardRayEffect) = Chest(stage, 0);
        (popup.specialChest, popup.specialHeroCard, popup.specialCardCircleEffect, popup.specialCardRayEffect) = Chest(stage, 1);

        popup.countText = UiKit.Label("Count", rt, "", 60, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        popup.countText.rectTransform.PlaceTop(180, 600, 90);
        popup.pieceText = UiKit.Label("Piece", rt, "", 64, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        popup.pieceText.outlineWidth = 5;
        popup.pieceText.rectTransform.PlaceTop(290, 980, 100);
        popup.pieceText.gameObject.SetActive(false);
        var skip = EquipmentUi.KeyButton("Skip", rt, "Gacha_Skip", UiKit.BlueButtonSprite, popup.ClickSkip, 48);
        var srt = skip.GetComponent<RectTransform>()!;
        srt.anchorMin = srt.anchorMax = srt.pivot = new Vector2(1, 1);
        srt.sizeDelta = new Vector2(240, 110);
        srt.anchoredPosition = new Vector2(-40, -170);
        popup.tapText = EquipmentUi.LocalLabel("Tap", rt, "Gacha_TapNext", 46, TextAnchor.MiddleCenter, UiKit.Lilac);
        popup.tapText.rectTransform.PlaceBottom(300, 900, 80);
        return popup;
    }

    /// <summary>
    /// Builds one hidden chest set. Creation order is drawing order: rays behind the body and lid,
    /// sparks and card in front.
    /// </summary>
    static (GameObject chest, HeroCard card, GameObject circle, GameObject rays) Chest(RectTransform stage, int type)
    {
        var holder = UiKit.Node(type == 0 ? "Normal Chest" : "Special Chest", stage);
        holder.Stretch();
        var rays = GachaBurst.Build("Rays", holder, rays: true, 12);
        rays.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 300);
        var body = EquipmentUi.Picture("Body", holder, GachaArt.ChestBody(type));
        body.rectTransform.PlaceCenter(0, -150, 520, 520);
        var lid = EquipmentUi.Picture("Lid", holder, GachaArt.ChestLid(type));
        lid.rectTransform.PlaceCenter(0, -20, 520, 260);
        var opening = holder.gameObject.AddComponent<GachaChest>();
        opening.body = body.rectTransform;
        opening.lid = lid.rectTransform;
        // Read after the lid is placed, since each trigger puts the lid back at this position.
        opening.lidClosed = lid.rectTransform.anchoredPosition;
        var sparks = GachaBurst.Build("Sparks", holder, rays: false, 18);
        sparks.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 300);
        var card = HeroCard.Build("Card", holder, EHEROCARD_TYPE.SLOT, 320);
        card.rectTransform.PlaceCenter(0, 0, 320, 320);
        card.isCanClick = false;
        // Card, rays and sparks start hidden and are shown by Update as the card rises; the holder
        // is shown by Show.
        card.gameObject.SetActive(false);
        rays.gameObject.SetActive(false);
        sparks.gameObject.SetActive(false);
        holder.gameObject.SetActive(false);
        return (holder.gameObject, card, sparks.gameObject, rays.gameObject);
    }
}
