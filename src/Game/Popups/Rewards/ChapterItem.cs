using System.Globalization;

/// <summary>One row of the chapter selection list: the chapter number on a disc, greyed and locked while the chapter cannot be chosen.</summary>
public sealed class ChapterItem : Behaviour
{
    public RectTransform? objScaler;
    public int chapterIndex;
    public GrayScaleUI? grayScaleUI;
    public Text? textChapter;
    public GameObject? objLock;

    protected override void Awake() => grayScaleUI ??= GetComponent<GrayScaleUI>();

    /// <summary>Shows the chapter at a 0-based index; its record must exist.</summary>
    public void SetItem(int index)
    {
        chapterIndex = index + 1;
        if (textChapter is not null) textChapter.text = chapterIndex.ToString(CultureInfo.InvariantCulture);
        var rss = Core.RSS ?? throw new InvalidOperationException("The chapter list needs the resource registry (ResourceManager)");
        rss.GetChapterInfo("chapter" + chapterIndex.ToString(CultureInfo.InvariantCulture));
        grayScaleUI?.SetOff();
        bool locked = chapterIndex > (Core.DM?.GetUserData().lastClearChapter ?? 0) + 1;
        if (locked) grayScaleUI?.SetOn();
        if (objLock is not null && objLock.activeSelf != locked) objLock.SetActive(locked);
    }

    /// <summary>A tap on the row: the list brings it to the middle, and a tap on the row already there takes it.</summary>
    public void ClickChapterItem() => GetComponentInParent<ChapterSelectPopup>()?.TapChapter(chapterIndex);

    /// <summary>Builds the row template of a given height.</summary>
    public static ChapterItem Build(string name, Transform parent, float height)
    {
        var rt = UiKit.Node(name, parent);
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, height);
        var item = rt.gameObject.AddComponent<ChapterItem>();
        var gray = rt.gameObject.AddComponent<GrayScaleUI>();
        item.grayScaleUI = gray;
        var scaler = UiKit.Node("Scaler", rt);
        scaler.PlaceCenter(0, 0, height - 20, height - 20);
        item.objScaler = scaler;
        var disc = EquipmentUi.Picture("Disc", scaler, RewardArt.ChapterDisc);
        disc.rectTransform.Stretch();
        gray.spriteImages.Add(disc);
        item.textChapter = UiKit.Label("Number", scaler, "", height * 0.42f, TextAnchor.MiddleCenter, Color.white, display: true);
        item.textChapter.rectTransform.Stretch(0, 10, 0, 0);
        gray.texts.Add(item.textChapter);
        var lockIcon = EquipmentUi.Picture("Lock", scaler, RewardArt.Lock);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(1, 0);
        lockIcon.rectTransform.pivot = new Vector2(1, 0);
        lockIcon.rectTransform.sizeDelta = new Vector2(height * 0.34f, height * 0.34f);
        lockIcon.rectTransform.anchoredPosition = Vector2.Zero;
        item.objLock = lockIcon.gameObject;
        lockIcon.gameObject.SetActive(false);
        rt.gameObject.AddComponent<ChapterSlotItem>();
        // The disc takes taps; a drag that starts on it still scrolls the list.
        disc.raycastTarget = true;
        var tap = scaler.gameObject.AddComponent<Button>();
        tap.targetGraphic = disc;
        tap.onClick.AddListener(item.ClickChapterItem);
        return item;
    }
}
