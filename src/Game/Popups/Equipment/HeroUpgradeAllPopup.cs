/// <summary>The merge-all result: one card per raised piece, highest grade first; closable after a short delay.</summary>
public sealed class HeroUpgradeAllPopup : PopupPage
{
    /// <summary>
    /// Template card that Build leaves inactive; OpenPopup clones it per piece and never shows the
    /// template itself.
    /// </summary>
    public GameObject? objScrollItem;
    public RectTransform? objScrollParent;
    public readonly List<HeroCard> scrollItems = new();
    public float delayTime = 3f;
    public bool isCanClosePop;
    public Text? tapText;

    public override void OpenPopup()
    {
        isCanClosePop = false;
        AudioManager.Instance?.PlaySfx(Sfx.MergeAllResult, 1f);
        if (tapText is not null) tapText.gameObject.SetActive(false);
        // The popup object is reused between openings, so a wait left running from the last one
        // could set isCanClosePop too early. Stop it before starting the new wait.
        StopAllCoroutines();
        StartCoroutine(WaitingEffect());
        // Cards of the previous result go first, or they would stand beside the new ones. The
        // truth test skips cards the engine has already destroyed.
        foreach (var c in scrollItems) if (c) Destroy(c.gameObject);
        scrollItems.Clear();
        if (objScrollItem is not null && objScrollParent is not null && HeroUpgradePopup.instance is { } merge)
        {
            // The list is filled by HeroUpgradePopup.ClickUpgradeEquipmentAllBtn before it opens
            // this popup, and the cards keep its order.
            foreach (var piece in merge.upgradeAllEquipments)
            {
                var go = Instantiate(objScrollItem, objScrollParent);
                var card = go.GetComponent<HeroCard>()!;
                card.isCanClick = false;
                card.SetEquipment(piece, null);
                // The clone copies the template's inactive state, so it has to be switched on,
                // here after its piece is set.
                go.SetActive(true);
                scrollItems.Add(card);
            }
        }
        base.OpenPopup();
    }

    IEnumerator WaitingEffect()
    {
        yield return new WaitForSecondsRealtime(delayTime);
        isCanClosePop = true;
        if (tapText is not null) tapText.gameObject.SetActive(true);
    }

    public override void ClickClosePopup()
    {
        if (!isCanClosePop) return;
        GlobalUI.instance?.ClosePopup(EPOPUP_TYPE.HERO_UPGRADE_ALL);
    }

    public static HeroUpgradeAllPopup Build(RectTransform root)
    {
        var panel = EquipmentPopupFrame.Build<HeroUpgradeAllPopup>(root, "HeroUpgradeAllPopup", EPOPUP_TYPE.HERO_UPGRADE_ALL, 960, 1300, out var popup, "Equip_MergeAllResultTitle");
        // Dim and panel both lead to ClickClosePopup, so a tap on either is held back by the same
        // isCanClosePop gate.
        popup.transform.Find("Dim")!.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);
        panel.gameObject.AddComponent<Button>().onClick.AddListener(popup.ClickClosePopup);
        var back = UiKit.Panel("List Back", panel, UiKit.DarkPanelSprite);
        var br = back.rectTransform;
        br.anchorMin = new Vector2(0, 0); br.anchorMax = new Vector2(1, 1);
        br.offsetMin = new Vector2(30, 140); br.offsetMax = new Vector2(-30, -120);
        var list = UiKit.Node("List", br);
        list.Stretch(20, 20, 20, 20);
        var layout = list.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(200, 200);
        layout.spacing = new Vector2(16, 16);
        layout.constraint = GridConstraint.FixedColumnCount;
        // Four cells need 4 x 200 + 3 x 16 = 848 units; a 960 panel less 2 x 30 and 2 x 20 of
        // margin leaves 860. A fifth column or larger cells would overflow.
        layout.constraintCount = 4;
        popup.objScrollParent = list;
        var template = HeroCard.Build("Result Card", br, EHEROCARD_TYPE.SLOT);
        template.gameObject.SetActive(false);
        popup.objScrollItem = template.gameObject;
        popup.tapText = EquipmentUi.LocalLabel("Tap", panel, "Equip_TapToClose", 38, TextAnchor.MiddleCenter, UiKit.Lilac);
        popup.tapText.rectTransform.PlaceBottom(50, 800, 60);
        return popup;
    }
}
