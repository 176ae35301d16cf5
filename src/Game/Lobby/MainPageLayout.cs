/// <summary>
/// Builds the main page: the chapter card (number, picture, name, progress) between its two arrows, the
/// entry buttons on both sides, the start button with its energy cost, and the next-chapter banner.
/// </summary>
public static class MainPageLayout
{
    static readonly Color Gold = Color.Hex("#FFC94A");
    /// <summary>
    /// Both sprites are built on first use and kept in static fields, so a later Build reuses them
    /// instead of drawing them again.
    /// </summary>
    static Sprite? frame, arrow;
    internal static Sprite FrameSprite => frame ??= UiSprites.RoundedRect("ui-picture-frame", 96, 26, Color.Hex("#15102A"), Color.Hex("#FFC94A"), UiKit.Ink, 6);
    internal static Sprite ArrowSprite => arrow ??= UiSprites.RoundedRect("ui-arrow", 80, 30, Color.Hex("#5B4A9C"), Color.Hex("#9C89F0"), UiKit.Ink, 4, 8);

    /// <summary>
    /// Creates the page's objects from the card outwards and hands the ones that change at run time
    /// to the MainPage fields. The taps go straight to MainPage methods, so this class keeps no
    /// state of its own beyond the two sprites.
    /// </summary>
    public static MainPage Build(RectTransform pages)
    {
        var rt = LobbyPageFrame.Page("Main Page", pages, out var go);
        // The component has to exist before anything else is built, because the steps below fill
        // its fields and bind its methods as click handlers.
        var page = go.AddComponent<MainPage>();

        // The card and everything on it.
        var cardHolder = UiKit.Node("Chapter Holder", rt);
        // The holder is 1100 high and the card fills it. The card's rows are placed from its top:
        // word at 34, number at 86, picture at 250, name at 840 and wave at 950. The last row is
        // 96 high and ends at 1046, so a taller row means moving those under it.
        cardHolder.PlaceTop(150, 660, 1100);
        var card = UiKit.Panel("Chapter Card", cardHolder);
        card.rectTransform.Stretch();
        page.chapterCard = card.rectTransform;

        var chapterWord = LobbyLayout.Localized("Chapter Word", card.rectTransform, "Common_Chapter", 46, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
        chapterWord.rectTransform.PlaceTop(34, 500, 60);
        page.currentChapterText = UiKit.Label("Chapter Number", card.rectTransform, "1", 130, TextAnchor.MiddleCenter, Gold, display: true);
        page.currentChapterText.outlineWidth = 6;
        page.currentChapterText.rectTransform.PlaceTop(86, 400, 150);

        var pictureFrame = UiKit.Panel("Picture Frame", card.rectTransform, FrameSprite);
        pictureFrame.rectTransform.PlaceTop(250, 590, 560);
        pictureFrame.raycastTarget = false;
        var picture = UiKit.Node("Stage Image", pictureFrame.rectTransform);
        picture.Stretch(12, 12, 12, 12);
        page.stageImage = picture.gameObject.AddComponent<Image>();
        page.stageImage.raycastTarget = false;
        // Three balls of growing size decorate the picture: 80 at x -170, 96 at x -20 and 112 at x
        // 130.
        for (int i = 0; i < 3; i++)
        {
            var ball = UiKit.Node("Ball " + i, picture).gameObject.AddComponent<Image>();
            ball.sprite = LobbyIcons.Get("ball");
            // Takes colours 0, 2 and 4, so the palette needs at least five entries.
            ball.color = BattleArt.HealthColors[i * 2];
            ball.rectTransform.PlaceCenter(-170 + i * 150, -60 + 50 * (i % 2), 80 + 16 * i, 80 + 16 * i);
            ball.raycastTarget = false;
            // The target x equals the starting x, so the motion is purely vertical: each ball
            // rises 70, for example from -60 to 10 for the first. The one-way times of 0.9, 1.1
            // and 1.3 seconds keep the balls out of step. The loop is endless, so the link to the
            // ball's object is what ends it when the ball is destroyed.
            ball.rectTransform.TweenAnchorPos(new Vector2(-170 + i * 150, 10 + 50 * (i % 2)), 0.9f + 0.2f * i)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(ball.gameObject);
        }

        var best = UiKit.Node("Best Chapter", card.rectTransform);
        best.PlaceTop(840, 600, 90);
        // The page gets the parent node as well as the label, so switching the node off hides the
        // name with it.
        page.objBestChapter = best.gameObject;
        page.bestChapterText = UiKit.Label("Name", best, "", 54, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        // Chapter names differ in length, so the text may shrink to fit its box, but not below
        // size 30.
        page.bestChapterText.resizeTextForBestFit = true;
        page.bestChapterText.resizeTextMinSize = 30;
        page.bestChapterText.rectTransform.Stretch();

        var wave = UiKit.Panel("Wave", card.rectTransform, UiKit.PillSprite);
        wave.rectTransform.PlaceTop(950, 440, 96);
        wave.raycastTarget = false;
        page.lastWaveText = UiKit.Label("Text", wave.rectTransform, "Wave -", 50, TextAnchor.MiddleCenter, Color.Hex("#8FE9FF"), display: true);
        page.lastWaveText.outlineWidth = 3;
        page.lastWaveText.rectTransform.Stretch(10, 4, 10, 0);

        // The arrows hang on the holder and not on the card, so moving or scaling chapterCard
        // leaves them where they are. Each call also stores the arrow's badge in the page through
        // the out argument.
        page.btnPrevioslyStage = Arrow(cardHolder, "Previous Chapter", "back", -1, page.OnClickPreviouslyStage, out page.objChapterRewardBtnPrevios);
        page.btnNextStage = Arrow(cardHolder, "Next Chapter", "next", 1, page.OnClickNextStage, out page.objChapterRewardBtnNext);

        // The entries on both sides of the card.
        var reward = Side(rt, "Chapter Reward", "chapter-package-2", "Lobby_Rewards", Color.Hex("#FF7A45"), -1, 0, page.ClickReward);
        page.objChapterRewardReddot = LobbyLayout.RedDotOn(reward);
        var patrol = Side(rt, "Patrol", "type-shoes", "Lobby_Patrol", Color.Hex("#4CD37A"), -1, 1, page.ClickPatrol);
        page.objPatrolReddot = LobbyLayout.RedDotOn(patrol);
        Side(rt, "Quick Patrol", "energy", "Lobby_QuickPatrol", Color.Hex("#3FD3C6"), -1, 2, page.ClickPatrolQuick);
        var quest = Side(rt, "Quest", "exp", "Lobby_Quests", Color.Hex("#47B5FF"), 1, 0, page.ClickChallenge);
        page.objQuestReddot = LobbyLayout.RedDotOn(quest);
        var beginner = Side(rt, "Beginner Quest", "key-rare", "Lobby_Beginner", Color.Hex("#FF5FA2"), 1, 1, page.ClickStartChallenge);
        page.objStartQuestReddot = LobbyLayout.RedDotOn(beginner);
        Side(rt, "Chapter Select", "key-normal", "Lobby_ChapterSelect", Color.Hex("#B36BFF"), 1, 2, page.ClickChapterSelect);

        StartButton(rt, page);
        Banner(rt, page);
        return page;
    }

    /// <summary>
    /// Builds one arrow at the holder's left edge for side -1 or its right edge for side 1.
    /// </summary>
    static GameObject Arrow(RectTransform holder, string name, string glyph, int side, Action onClick, out GameObject? badge)
    {
        var b = UiKit.Node(name, holder);
        b.anchorMin = b.anchorMax = new Vector2(side < 0 ? 0 : 1, 0.5f);
        b.pivot = new Vector2(0.5f, 0.5f);
        b.sizeDelta = new Vector2(110, 170);
        // The offset points inwards on both sides. In the 660 wide holder the centres fall at x 50
        // and x 610, and at a width of 110 each arrow sticks out 5 past the edge.
        b.anchoredPosition = new Vector2(-side * 50, 20);
        var img = b.gameObject.AddComponent<Image>();
        img.sprite = ArrowSprite;
        img.type = ImageType.Sliced;
        var icon = UiKit.Node("Glyph", b).gameObject.AddComponent<Image>();
        icon.sprite = LobbyIcons.Get("glyph-" + glyph);
        icon.preserveAspect = true;
        // The glyph ignores touches so that a tap on it lands on the arrow's own image, which is
        // the button's target.
        icon.raycastTarget = false;
        icon.rectTransform.Stretch(12, 40, 12, 26);
        var button = b.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        badge = LobbyLayout.RedDotOn(b, 42);
        return b.gameObject;
    }

    // A side entry: column -1 (left) or 1 (right), row 0 to 2 from the top.
    static RectTransform Side(RectTransform page, string name, string icon, string key, Color disc, int column, int row, Action onClick)
    {
        // RoundButton creates the entry and returns its rectangle; the anchors, pivot and size are
        // then set here so that rows count down from the page's top centre.
        LobbyLayout.RoundButton(name, page, icon, key, disc, onClick, out var rect);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
        rect.pivot = new Vector2(0.5f, 1);
        rect.sizeDelta = new Vector2(180, 190);
        // Rows start 330, 590 and 850 below the top; at a height of 190 that leaves gaps of 70.
        // The columns are centred 440 from the middle, so their inner edges are at 350.
        rect.anchoredPosition = new Vector2(column * 440, -(330 + row * 260));
        return rect;
    }

    static void StartButton(RectTransform page, MainPage main)
    {
        // The button's own caption stays empty because the localized label below supplies the
        // text.
        var button = UiKit.Button("Start Button", page, "", UiKit.GoldButtonSprite, main.ClickGameStart);
        var rt = button.GetComponent<RectTransform>()!;
        rt.PlaceBottom(110, 660, 220);
        var caption = LobbyLayout.Localized("Start", rt, "Lobby_Start", 92, TextAnchor.MiddleCenter, UiKit.Ink, display: true);
        caption.outlineWidth = 0;
        caption.rectTransform.Stretch(40, 80, 40, 10);
        var cost = UiKit.Panel("Cost", rt, UiKit.PillSprite);
        cost.rectTransform.PlaceBottom(30, 200, 66);
        // The pill lies over the button, so it must let touches through to it.
        cost.raycastTarget = false;
        var bolt = LobbyLayout.Icon("Energy", cost.rectTransform, "energy");
        bolt.rectTransform.PlaceCenter(-44, 0, 70, 70);
        // The figure comes from MainPage.StartEnergy, so the label follows that value when it
        // changes.
        var amount = UiKit.Label("Amount", cost.rectTransform, MainPage.StartEnergy.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        amount.outlineWidth = 3;
        amount.rectTransform.PlaceCenter(30, 2, 90, 60);
    }

    static void Banner(RectTransform page, MainPage main)
    {
        var blocker = UiKit.Dim("Next Chapter Loading", page, new Color(0.03f, 0.02f, 0.08f, 0.35f));
        // While active, the dimmed layer takes the touches meant for what it covers; it starts
        // switched off, so the page is usable until MainPage shows it.
        blocker.raycastTarget = true;
        blocker.gameObject.SetActive(false);
        main.nextChapterLoading = blocker.gameObject;

        var banner = UiKit.Panel("Next Chapter Banner", page);
        banner.rectTransform.PlaceTop(60, 900, 200);
        banner.raycastTarget = false;
        // Written when the banner shows, with the number of the chapter just cleared.
        var title = UiKit.Label("Title", banner.rectTransform, "", 74, TextAnchor.MiddleCenter, Gold, display: true);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 40;
        title.outlineWidth = 5;
        main.nextChapterTitle = title;
        title.rectTransform.Stretch(30, 10, 30, 10);
        // The banner is a separate object from the dimmed layer and also starts hidden, so
        // MainPage has to switch both.
        banner.gameObject.SetActive(false);
        main.nextChapterAnim = banner.gameObject;
    }
}
