/*
 * Lets the player scroll through the chapters and pick the one resting in the middle. The list has
 * a spacer line at each end, so a line's index equals its 1-based chapter number, and the title,
 * tap and select code all rely on that. OpenPopup sizes the list and centres the current chapter;
 * from then on LateUpdate scales the rows and updates the title from the nearest line. A tap on a
 * row comes in through TapChapter and, like the select button, ends in ClickSelectChapterItem,
 * which checks the player's progress before choosing.
 */
using System.Globalization;

/// <summary>
/// A snapping list of the chapters: the one in the middle grows to full size and names the title, and
/// the select button takes it for the main tab when it is open to the player.
/// </summary>
public sealed class ChapterSelectPopup : PopupPage
{
    public const string ItemTemplate = "ChapterItem", EmptyTemplate = "ChapterItemEmpty";
    public const float ItemHeight = 300;

    public Text? titleText;
    public VirtualList? mLoopListView;
    public readonly ChapterData chapterData = new();
    public bool firstRun = true;
    /// <summary>
    /// The chapter whose name is on display; -1 matches none, so the first SetTitle writes the
    /// text.
    /// </summary>
    int titleShown = -1;

    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The chapter selection needs the resource registry (ResourceManager)");

    public override void OpenPopup()
    {
        chapterData.SetData(RSS.GetChapterInfoList());
        // Ten chapters give 12 lines: spacers at 0 and 11, chapters at 1 to 10.
        int count = chapterData.totalCount + 2;
        if (mLoopListView is not null)
        {
            // The list is initialized with its cell callback once; later openings only change the
            // count.
            if (firstRun)
            {
                mLoopListView.Initialize(count, OnGetItemByIndex);
                firstRun = false;
            }
            else mLoopListView.SetCount(count, true);
            mLoopListView.MoveToIndex(RewardLink.CurrentChapter() - 1, 0);
        }
        SetTitle(RewardLink.CurrentChapter());
        mLoopListView?.FinishSnapImmediately();
        base.OpenPopup();
    }

    /// <summary>Spacers at both ends; chapter rows between them.</summary>
    public VirtualCell? OnGetItemByIndex(VirtualList list, int index)
    {
        if (index < 0) return null;
        if (index == 0 || index == chapterData.totalCount + 1) return list.NewCell(EmptyTemplate);
        // The record is only tested for existence; the row gets its number from the index, because
        // the record order does not follow chapter numbers.
        if (chapterData.GetItemDataByIndex(index - 1) is null) return null;
        var cell = list.NewCell(ItemTemplate);
        cell.GetComponent<ChapterItem>()!.SetItem(index - 1);
        return cell;
    }

    /// <summary>
    /// Runs after the frame's updates, so scale and title follow the list's position during drags
    /// and snaps.
    /// </summary>
    protected override void LateUpdate()
    {
        if (mLoopListView is null) return;
        var cells = mLoopListView.shownCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // Spacer lines have no disc to scale.
            if (cell.templateName != ItemTemplate || cell.GetComponent<ChapterItem>() is not { objScaler: { } scaler }) continue;
            // A row 150 units off centre gets 0.85; a neighbour one full row away, at 300, has
            // already reached the floor of 0.7.
            float s = ScaleAt(cell.distanceFromCenter);
            scaler.localScale = new Vector3(s, s, 1);
        }
        int nearest = mLoopListView.NearestLine();
        // Near the ends the closest line can be a spacer, which has no chapter name, so the title
        // stays as it is.
        if (nearest >= 1 && nearest <= chapterData.totalCount) SetTitle(nearest);
    }

    /// <summary>A row's scale at a distance from the snap centre: full in the middle, 0.7 at the least.</summary>
    public static float ScaleAt(float distanceFromCenter) => Math.Clamp(1 - MathF.Abs(distanceFromCenter) / 1000f, 0.7f, 1f);

    void SetTitle(int chapter)
    {
        // LateUpdate calls this every frame; the lookup and text change happen only when the
        // chapter differs.
        if (chapter == titleShown || titleText is null) return;
        titleShown = chapter;
        // By key: the list of records is in key-text order, so "chapter10" comes before "chapter2".
        titleText.text = EquipmentUi.Text(RSS.GetChapterInfo("chapter" + chapter.ToString(CultureInfo.InvariantCulture)).name);
    }

    /// <summary>Takes the chapter in the middle once the list rests, if the player may play it.</summary>
    public void ClickSelectChapterItem()
    {
        if (mLoopListView is null || mLoopListView.isSnapping) return;
        int i = mLoopListView.NearestLine();
        if (i < 1 || i > chapterData.totalCount) return;
        // With 3 as the last cleared chapter, chapters up to 4 can be taken; without player data
        // only chapter 1 can.
        if ((Core.DM?.GetUserData().lastClearChapter ?? 0) + 1 < i) return;
        RewardLink.SelectChapter(i);
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.CHAPTER_SELECT);
    }

    /// <summary>A tap on a chapter row: the row in the middle is taken, another one is brought to the middle.</summary>
    public void TapChapter(int chapter)
    {
        if (mLoopListView is null || chapter < 1 || chapter > chapterData.totalCount) return;
        AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
        // During a snap the tapped row is always made the new target, since the middle row is not
        // settled yet.
        if (!mLoopListView.isSnapping && mLoopListView.NearestLine() == chapter) ClickSelectChapterItem();
        else mLoopListView.SnapTo(chapter);
    }

    public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.CHAPTER_SELECT);

    // ---- building ----

    public static ChapterSelectPopup Build(RectTransform root)
    {
        using var _ = EngineObject.Construct();
        var popup = PopupKit.Root<ChapterSelectPopup>("ChapterSelectPopup", root, EPOPUP_TYPE.CHAPTER_SELECT);
        var window = PopupKit.Window(popup.GetComponent<RectTransform>()!, "Reward_ChapterSelectTitle", "Choose a Chapter", 960, 1500, popup.ClickClosePopup).rectTransform;
        popup.titleText = UiKit.Label("Chapter Name", window, "", 56, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
        popup.titleText.rectTransform.PlaceTop(160, 860, 80);

        var frame = UiKit.Panel("List Back", window, UiKit.DarkPanelSprite);
        frame.rectTransform.PlaceTop(270, 700, 3 * ItemHeight + 20);
        var view = UiKit.Node("Viewport", frame.rectTransform);
        // The inset of 10 at top and bottom takes back the extra 20 of the frame, leaving exactly
        // three rows visible.
        view.Stretch(0, 10, 0, 10);
        view.gameObject.AddComponent<RectMask2D>();
        // The transparent image gives pointer raycasts something to hit, so a drag can also start
        // beside the discs.
        view.gameObject.AddComponent<Image>().color = Color.clear;
        var content = UiKit.Node("Content", view);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        ChapterItem.Build(ItemTemplate, content, ItemHeight);
        // As high as a chapter row, so the first and last chapters can reach the middle.
        var empty = UiKit.Node(EmptyTemplate, content);
        empty.anchorMin = new Vector2(0, 1); empty.anchorMax = new Vector2(1, 1); empty.pivot = new Vector2(0.5f, 1);
        empty.sizeDelta = new Vector2(0, ItemHeight);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<VirtualList>();
        list.scrollRect = scroll;
        list.snapEnabled = true;
        popup.mLoopListView = list;

        // The sound is played here and not in ClickSelectChapterItem, because TapChapter also
        // calls that method after playing its own.
        var select = RewardArt.Quiet(EquipmentUi.KeyButton("Select", window, "Reward_ChapterSelectButton", UiKit.GoldButtonSprite, () => { }, 50), () =>
        {
            AudioManager.Instance?.PlaySfx(Sfx.UiButton, 0.3f);
            popup.ClickSelectChapterItem();
        });
        select.GetComponent<RectTransform>()!.PlaceBottom(80, 460, 130);
        return popup;
    }
}
