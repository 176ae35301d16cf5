using System.Globalization;

/// <summary>
/// The upgrade tab: the player-upgrade tree as one long list, each row a normal upgrade bought with gold
/// and some rows a special one bought with elixir. Rows unlock by account level and by the previous
/// upgrade of their track; a glow runs down the list to the highest normal upgrade bought. A tap on a
/// node opens the price panel beside it and holds the list still until the background is tapped.
/// </summary>
public sealed class UpgradePage : LobbyPage
{
    public const string RowTemplate = "PlayerUpgradeItem", SpacerTemplate = "PlayerUpgradeItemEmpty";
    /// <summary>Items past the rows: the provider answers none for them, so the list ends at the last row.</summary>
    public const int ExtraItems = 18;
    public const float RowPitch = PlayerUpgradeItem.Height;

    public VirtualList? mLoopListView;
    public PlayerUpgradeItemData playerUpgradeItemData = new();
    public bool firstRun = true;
    public int highIndex;
    public float screenRate = 1;
    public RectTransform? rectEffect, rectEffectGradation;
    public PlayerUpgradePriceInfo? objUpgradeInfo;
    public readonly List<Sprite> normalSpriteList = new();
    public readonly List<Sprite> specialSpriteList = new();
    /// <summary>The fill's current height in the list's view, from its top.</summary>
    public float fillHeight;
    readonly List<PlayerUpgradeItem> rowScratch = new();
    static readonly Comparison<PlayerUpgradeItem> ByIndex = static (a, b) => a.scrollIndex.CompareTo(b.scrollIndex);

    static DataManager DM => Core.DM ?? throw new InvalidOperationException("The upgrade tab needs the player data (DataManager)");
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The upgrade tab needs the resource registry (ResourceManager)");

    public override void OpenPage()
    {
        AddScrollItem();
        base.UpdatePage();
        float screenHeight = Screen.height > 0 ? Screen.height : UiKit.Reference.Y;
        screenRate = (GetComponentInParent<Canvas>()?.rectTransform.rect.height ?? UiKit.Reference.Y) / screenHeight;
        base.OpenPage();
        StopAllCoroutines();
        StartCoroutine(InitialScroll());
    }

    public override void ClosePage() => ClickScrollBG();

    /// <summary>A refresh (a language change, the shell's red-dot pass) also rewrites the rows that show.</summary>
    public override void UpdatePage()
    {
        base.UpdatePage();
        if (mLoopListView is { isInitialized: true } list) list.RefreshShownCells();
    }

    /// <summary>The rows into the list: set up on the first run, re-counted and refreshed after.</summary>
    public void AddScrollItem()
    {
        playerUpgradeItemData = new PlayerUpgradeItemData();
        playerUpgradeItemData.SetData(RSS.GetPlayerUpgradeItemInfoList());
        int count = playerUpgradeItemData.totalCount + ExtraItems;
        if (mLoopListView is not null)
        {
            if (firstRun)
            {
                mLoopListView.Initialize(count, OnGetItemByIndex);
                firstRun = false;
            }
            else
            {
                mLoopListView.SetCount(count, true);
                mLoopListView.RefreshShownCells();
            }
        }
        highIndex = DM.GetHighestNormalUpgradeKey();
    }

    /// <summary>A spacer first, then one cell per row; none past the last row.</summary>
    public VirtualCell? OnGetItemByIndex(VirtualList list, int index)
    {
        if (index < 0 || index > playerUpgradeItemData.totalCount + 50) return null;
        if (index == 0) return list.NewCell(SpacerTemplate);
        if (playerUpgradeItemData.GetItemDataByIndex(index - 1) is not { } record) return null;
        var cell = list.NewCell(RowTemplate);
        var row = cell.GetComponent<PlayerUpgradeItem>()!;
        if (!cell.isInitialized)
        {
            row.Wire();
            cell.isInitialized = true;
        }
        row.SetItem(record, this, index - 1);
        return cell;
    }

    IEnumerator InitialScroll()
    {
        yield return null;
        var data = DM.GetUserData();
        if (InitialScrollTarget(data.totalPlayerUpgradeCount, data.totalPlayerSpecialUpgradeCount, playerUpgradeItemData) is int target)
            mLoopListView?.MoveToIndex(target, RowPitch * 1.5f);
    }

    /// <summary>
    /// The item the opening moves to, or none: when the deeper of the last bought normal row and the last
    /// bought special row lies more than two rows down, the item of the normal count is brought near the top.
    /// </summary>
    public static int? InitialScrollTarget(int normalCount, int specialCount, PlayerUpgradeItemData rows)
    {
        float b = normalCount == 0 ? 0 : (normalCount - 1) * RowPitch + RowPitch * 2 / 3;
        float a = 0;
        if (specialCount > 0)
        {
            int seen = 0;
            for (int i = 0; i < rows.totalCount; i++)
            {
                var row = rows.GetItemDataByIndex(i)!;
                if (!row.isSpecial || ++seen != specialCount) continue;
                a = (RowNumber(row.key, i) - 1) * RowPitch + RowPitch * 2 / 3;
                break;
            }
        }
        return Math.Max(a, b) > RowPitch * 2 ? normalCount : null;
    }

    /// <summary>The number a row key ends with ("node5" is 5); the table position + 1 for a key without one.</summary>
    static int RowNumber(string key, int index)
    {
        int end = key.Length, start = end;
        while (start > 0 && char.IsAsciiDigit(key[start - 1])) start--;
        return start < end && int.TryParse(key.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : index + 1;
    }

    // After the frame's updates: the glow down to the highest bought row, and the rows in drawing order.
    protected override void LateUpdate()
    {
        if (mLoopListView?.scrollRect is not { content: { } content, viewport: { } view }) return;
        float viewHeight = view.rect.height;
        var cells = mLoopListView.shownCells;
        rowScratch.Clear();
        PlayerUpgradeItem? highest = null;
        bool allBought = true;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].GetComponent<PlayerUpgradeItem>() is not { playerUpgradeItemInfo: { } info } row) continue;
            rowScratch.Add(row);
            int key = UpgradeRowState.Number(info.upgradeKey);
            if (key == highIndex) highest = row;
            if (key > highIndex) allBought = false;
        }
        if (highest is not null)
        {
            var rt = highest.GetComponent<RectTransform>()!;
            float nodeCentre = -rt.anchoredPosition.Y - content.anchoredPosition.Y + PlayerUpgradeItem.Height / 2 - 14;
            SetFill(Math.Clamp(nodeCentre, 0, viewHeight), true);
        }
        else SetFill(allBought && rowScratch.Count > 0 ? viewHeight : 0, false);

        rowScratch.Sort(ByIndex);
        bool ordered = true;
        for (int i = 1; i < rowScratch.Count && ordered; i++)
            ordered = rowScratch[i - 1].transform.GetSiblingIndex() < rowScratch[i].transform.GetSiblingIndex();
        if (!ordered)
            foreach (var row in rowScratch) row.transform.SetAsLastSibling();
    }

    void SetFill(float height, bool gradation)
    {
        fillHeight = height;
        if (rectEffect is not null && rectEffect.sizeDelta.Y != height) rectEffect.sizeDelta = new Vector2(rectEffect.sizeDelta.X, height);
        if (rectEffectGradation is not null)
        {
            if (rectEffectGradation.gameObject.activeSelf != gradation) rectEffectGradation.gameObject.SetActive(gradation);
            rectEffectGradation.anchoredPosition = new Vector2(0, -height);
        }
    }

    /// <summary>The price panel follows the tapped node, filled for its upgrade.</summary>
    public void SetPriceInfoPopup(GameObject obj, PlayerUpgradeItemInfo itemInfo, bool isSpecial)
    {
        if (objUpgradeInfo is null) return;
        objUpgradeInfo.SetFollowing(obj);
        objUpgradeInfo.gameObject.SetActive(false);
        objUpgradeInfo.SetInfo(this, itemInfo, isSpecial);
        objUpgradeInfo.gameObject.SetActive(true);
    }

    /// <summary>A tap on the list's background: scrolling resumes and the price panel closes.</summary>
    public void ClickScrollBG()
    {
        RunScroll();
        if (objUpgradeInfo is not null && objUpgradeInfo.gameObject.activeSelf) objUpgradeInfo.gameObject.SetActive(false);
    }

    public void RunScroll() { if (mLoopListView?.scrollRect is { } s) s.vertical = true; }

    public void StopScroll()
    {
        if (mLoopListView?.scrollRect is not { } s) return;
        s.StopMovement();
        s.vertical = false;
    }

    /// <summary>The row component of the shown cell at a list position, or none.</summary>
    public PlayerUpgradeItem? GetPrevIndexInfo(int index) => mLoopListView?.GetShownCell(index)?.GetComponent<PlayerUpgradeItem>();

    /// <summary>After a purchase: the rows, the upgrade stat layers, the highest key, the tab red dot and the top bar.</summary>
    public void RefreshScroll()
    {
        mLoopListView?.RefreshShownCells();
        var dm = DM;
        dm.CalcPlayerUpgradeStat();
        dm.CalcPlayerSpecialUpgradeStat();
        highIndex = dm.GetHighestNormalUpgradeKey();
        LobbyLink.PageReddotCheck();
        LobbyLink.SyncTopUI();
    }

    // ---- building ----

    /// <summary>
    /// Builds the tab filling the parent. topInset and bottomInset keep the lobby's top and bottom bars free.
    /// The lobby shell shows the page and calls OpenPage.
    /// </summary>
    public static UpgradePage Build(RectTransform parent, float topInset = 0, float bottomInset = 0)
    {
        var root = UiKit.Node("UpgradePage", parent);
        root.Stretch();
        var page = root.gameObject.AddComponent<UpgradePage>();
        foreach (var g in UpgradeArt.NormalGlyphs) page.normalSpriteList.Add(UpgradeArt.Glyph(g));
        foreach (var g in UpgradeArt.SpecialGlyphs) page.specialSpriteList.Add(UpgradeArt.Glyph(g));

        var header = UiKit.Panel("Header", root, UiKit.PillSprite);
        header.rectTransform.PlaceTop(topInset + 20, 1000, 120);
        var title = EquipmentUi.LocalLabel("Title", header.rectTransform, "Upgrade_Title", 56, TextAnchor.MiddleCenter, EquipmentUi.Gold, display: true);
        title.rectTransform.Stretch(20, 8, 20, 0);
        var normalCaption = EquipmentUi.LocalLabel("Normal Caption", root, "Upgrade_NormalTrack", 34, TextAnchor.MiddleCenter, UiKit.Lilac);
        normalCaption.rectTransform.PlaceTopLeft(PlayerUpgradeItem.NormalX - 170, topInset + 150, 340, 50);
        var specialCaption = EquipmentUi.LocalLabel("Special Caption", root, "Upgrade_SpecialTrack", 34, TextAnchor.MiddleCenter, Color.Hex("#D9A8FF"));
        specialCaption.rectTransform.PlaceTopLeft(PlayerUpgradeItem.SpecialX - 170, topInset + 150, 340, 50);

        var back = UiKit.Panel("List Back", root, UiKit.DarkPanelSprite);
        var br = back.rectTransform;
        br.anchorMin = Vector2.Zero; br.anchorMax = Vector2.One;
        br.offsetMin = new Vector2(0, bottomInset + 8); br.offsetMax = new Vector2(0, -(topInset + 210));

        var view = UiKit.Node("Viewport", br);
        view.Stretch(0, 12, 0, 12);
        view.gameObject.AddComponent<RectMask2D>();
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        view.gameObject.AddComponent<Button>().onClick.AddListener(page.ClickScrollBG);

        var fill = UiKit.Node("Fill", view);
        fill.anchorMin = new Vector2(0, 1); fill.anchorMax = new Vector2(1, 1); fill.pivot = new Vector2(0.5f, 1);
        fill.sizeDelta = Vector2.Zero;
        var fillImage = fill.gameObject.AddComponent<RawImage>();
        fillImage.texture = UiKit.Gradient("upgrade-fill", new Color(1f, 0.79f, 0.29f, 0.05f), new Color(1f, 0.79f, 0.29f, 0.2f));
        fillImage.raycastTarget = false;
        page.rectEffect = fill;
        var soft = UiKit.Node("Fill End", view);
        soft.anchorMin = new Vector2(0, 1); soft.anchorMax = new Vector2(1, 1); soft.pivot = new Vector2(0.5f, 1);
        soft.sizeDelta = new Vector2(0, 90);
        var softImage = soft.gameObject.AddComponent<RawImage>();
        softImage.texture = UiKit.Gradient("upgrade-fill-end", new Color(1f, 0.79f, 0.29f, 0.2f), new Color(1f, 0.79f, 0.29f, 0f));
        softImage.raycastTarget = false;
        soft.gameObject.SetActive(false);
        page.rectEffectGradation = soft;

        var content = UiKit.Node("Content", view);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        PlayerUpgradeItem.Build(RowTemplate, content);
        var spacer = UiKit.Node(SpacerTemplate, content);
        spacer.anchorMin = new Vector2(0, 1); spacer.anchorMax = new Vector2(1, 1); spacer.pivot = new Vector2(0.5f, 1);
        spacer.sizeDelta = new Vector2(0, 40);
        spacer.gameObject.AddComponent<VirtualCell>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<VirtualList>();
        list.scrollRect = scroll;
        list.paddingEnd = 60;
        page.mLoopListView = list;

        page.objUpgradeInfo = PlayerUpgradePriceInfo.Build(root);
        return page;
    }
}
