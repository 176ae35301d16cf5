/// <summary>
/// Builds the end-of-battle screens on the battle canvas and hands them to the controller: the revive
/// offer, the victory panel with its sunburst, the defeat panel with its new-record badge, the reward-slot
/// template, and the cover that fades in over everything on the way back to the lobby.
/// </summary>
public static class ResultPanels
{
    public static void Build(Transform canvas, GameManager gm)
    {
        var retry = UIRetry.Build(canvas, gm);
        gm.uiRetry = retry;
        gm.uiRetryPanel = retry.panel;

        gm.uiGameWin = Screen("Game Win", canvas, new Color(0.06f, 0.04f, 0.14f, 0.84f), out var winSafe);
        gm.uiGameWinPanel = UIResult.Build(winSafe, true, gm);
        gm.uiGameWinEffect = Sunburst(gm.uiGameWinPanel.transform);

        gm.uiGameOver = Screen("Game Over", canvas, new Color(0.08f, 0.03f, 0.06f, 0.86f), out var loseSafe);
        gm.uiGameOverPanel = UIResult.Build(loseSafe, false, gm);
        gm.uiGameOverEffect = NewRecordBadge(gm.uiGameOverPanel.transform);

        gm.rewardSlotPrefab = UIReward.BuildTemplate(canvas);

        gm.RefreshRewardDoubleUI();
        gm.SetActiveRewardDoubleButtons(false);
    }

    /// <summary>The cover on its own canvas above every other, so that it hides the whole battle while the lobby loads.</summary>
    public static CanvasGroup BuildToLobbyScreen()
    {
        var canvas = UiKit.NewCanvas("ToLobby Canvas", 900);
        var back = UiKit.Backdrop(canvas.rectTransform, Color.Hex("#1E1738"), Color.Hex("#0B0818"));
        back.raycastTarget = true;
        var group = back.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        back.gameObject.SetActive(false);
        return group;
    }

    static GameObject Screen(string name, Transform canvas, Color dim, out RectTransform safe)
    {
        var root = UiKit.Dim(name, canvas, dim);
        safe = UiKit.Node("Safe Area", root.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    // Behind the header: drawn after the panel's own backdrop and before the ribbon.
    static GameObject Sunburst(Transform panel)
    {
        var burst = UiKit.Node("Win Effect", panel).gameObject.AddComponent<Image>();
        burst.sprite = ResultArt.Burst;
        burst.raycastTarget = false;
        burst.rectTransform.PlaceCenter(0, UIResult.Height / 2 - 20, 1000, 1000);
        burst.transform.SetSiblingIndex(0);
        burst.gameObject.AddComponent<ResultEffectMotion>().spin = 18f;
        burst.gameObject.SetActive(false);
        return burst.gameObject;
    }

    static GameObject NewRecordBadge(Transform panel)
    {
        var root = UiKit.Node("New Record Effect", panel);
        root.PlaceTop(244, 600, 88);
        var glow = UiKit.Node("Glow", root).gameObject.AddComponent<Image>();
        glow.sprite = ResultArt.Burst;
        glow.raycastTarget = false;
        glow.rectTransform.PlaceCenter(0, 0, 440, 440);
        glow.color = new Color(1f, 1f, 1f, 0.45f);
        glow.gameObject.AddComponent<ResultEffectMotion>().spin = 24f;
        var plate = UiKit.Panel("Plate", root, ResultArt.Ribbon);
        plate.raycastTarget = false;
        plate.rectTransform.Stretch();
        var text = UiKit.Label("Text", plate.rectTransform, FrameText.Get("Battle_NewRecord", "New record!"), 58, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        text.rectTransform.Stretch(10, 16, 10, 4);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 30;
        root.gameObject.AddComponent<ResultEffectMotion>().pulse = 0.08f;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
