/*
 * Builds a consent dialog in code and runs it as an awaitable call. Build makes the hidden
 * objects, Initialize fills in the texts and rows, and ShowPopupAsync then activates the popup and
 * waits on a task. Both buttons end in Close, which hides the popup and fires _onClosePopup, and
 * that completes the task with answers read from _policyItems. The same array decides whether
 * Continue may be pressed, so every tick change has to lead to RefreshContinue.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>
/// The consent popup: a row per policy with a tick box, agree-to-all and continue. Continue works only while
/// every compulsory row is ticked; closing hands back the rows' answers, dated now.
/// </summary>
public sealed class UserAgreementPopup : Behaviour
{
    public const float RowHeight = 170f, RowGap = 16f, AllAgreeCloseDelay = 0.25f;
    /// <summary>
    /// ListHeight is room for three rows with a gap after each: 3 * 170 + 3 * 16 = 558.
    /// </summary>
    const float PanelWidth = 960f, PanelHeight = 1180f, ListHeight = 3 * RowHeight + 3 * RowGap;

    public Text? _title, _continueBtnText, _allAgreeBtnText;
    public Button? _continueButton, _allAgreeButton;
    public ScrollRect? _scrollView;
    public RectTransform? _scrollViewportContent;
    public GameObject? _curtain;
    LocalizedUserAgreementContent? _userAgreementContent;
    PolicyItem[] _policyItems = Array.Empty<PolicyItem>();
    UserAgreementToast? _toast;
    Action? _onClosePopup;
    /// <summary>
    /// Each delegate is created once and kept, so RemoveListener is handed the same instance that
    /// AddListener was given.
    /// </summary>
    Action? continueAction, allAgreeAction;
    Action<PolicyItemToggleState>? toggleAction;

    public IReadOnlyList<PolicyItem> Rows => _policyItems;
    /// <summary>
    /// Optional rows never block. With no rows at all, as before Initialize, the loop finds nothing
    /// to refuse and the result is true.
    /// </summary>
    public bool CanContinue
    {
        get
        {
            foreach (var row in _policyItems) if (row.Policy.compulsory && !row.IsOn) return false;
            return true;
        }
    }

    /// <summary>Builds the curtain and the popup (hidden) under a canvas node.</summary>
    public static UserAgreementPopup Build(RectTransform parent, UserAgreementToast toast)
    {
        // The curtain is a sibling made before the panel, so it lies beneath it. Not being a
        // child, it has to be switched on and off separately.
        var curtain = UiKit.Dim("AgreementCurtain", parent, new Color(0, 0, 0, 0.72f));
        var root = UiKit.Panel("UserAgreementPopup", parent, UiKit.PanelSprite);
        root.rectTransform.PlaceCenter(0, 40, PanelWidth, PanelHeight);
        var popup = root.gameObject.AddComponent<UserAgreementPopup>();
        popup._curtain = curtain.gameObject;
        popup._toast = toast;

        popup._title = UiKit.Label("Title", root.rectTransform, "", 72, TextAnchor.MiddleCenter, UiKit.Cream, display: true);
        popup._title.rectTransform.PlaceTop(48, PanelWidth - 80, 110);

        var viewport = UiKit.Panel("List", root.rectTransform, UiKit.DarkPanelSprite);
        // 558 + 40 = 598 high, which leaves 20 above and 20 below the three-row content placed at
        // 20.
        viewport.rectTransform.PlaceTop(190, PanelWidth - 80, ListHeight + 40);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiKit.Node("Rows", viewport.rectTransform);
        content.PlaceTop(20, PanelWidth - 120, ListHeight);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
        popup._scrollView = scroll;
        popup._scrollViewportContent = content;

        // Both buttons start with an empty handler; OnEnable attaches the real ones each time the
        // popup is shown.
        popup._allAgreeButton = UiKit.Button("AllAgree", root.rectTransform, "", UiKit.BlueButtonSprite, static () => { });
        popup._allAgreeButton.GetComponent<RectTransform>()!.PlaceBottom(220, PanelWidth - 160, 150);
        popup._allAgreeBtnText = popup._allAgreeButton.GetComponentInChildren<Text>();
        popup._continueButton = UiKit.Button("Continue", root.rectTransform, "", UiKit.GoldButtonSprite, static () => { });
        popup._continueButton.GetComponent<RectTransform>()!.PlaceBottom(50, PanelWidth - 160, 150);
        popup._continueBtnText = popup._continueButton.GetComponentInChildren<Text>();

        // Both must start inactive, because ShowPopupAsync takes an active object to mean the
        // popup is already showing and throws.
        curtain.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return popup;
    }

    public void Initialize(LocalizedUserAgreementContent content)
    {
        _userAgreementContent = content ?? throw new ArgumentNullException(nameof(content));
        if (_title is not null) _title.text = content.uiElements.title;
        if (_allAgreeBtnText is not null) _allAgreeBtnText.text = content.uiElements.allAgree;
        if (_continueBtnText is not null) _continueBtnText.text = content.uiElements.start;
        var parent = _scrollViewportContent ?? throw new InvalidOperationException("The agreement popup has no row parent");
        // Rows from an earlier Initialize are removed first, so calling it again replaces the
        // list. Counting down keeps the remaining indexes valid whether or not a child leaves the
        // parent at once.
        for (int i = parent.childCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).gameObject);
        toggleAction ??= OnChangeToggle;
        var rows = new PolicyItem[content.policies.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = BuildRow(parent, i);
            rows[i].Initialize(content.policies[i], toggleAction);
        }
        _policyItems = rows;
        // The width is kept and the height grows with the rows: four need 4 * 186 = 744, while
        // three or fewer stay at 558. Only beyond three is there anything to scroll, hence the
        // next line.
        parent.sizeDelta = new Vector2(parent.sizeDelta.X, Math.Max(ListHeight, rows.Length * (RowHeight + RowGap)));
        if (_scrollView is not null) _scrollView.enabled = rows.Length > 3;
        RefreshContinue();
    }

    static PolicyItem BuildRow(RectTransform parent, int index)
    {
        var row = UiKit.Panel("Policy" + index, parent, UiKit.PillSprite);
        // Rows step by 186, so the first three start at 0, 186 and 372.
        row.rectTransform.PlaceTop(index * (RowHeight + RowGap), parent.sizeDelta.X, RowHeight);
        var item = row.gameObject.AddComponent<PolicyItem>();

        var box = UiKit.Panel("Tick", row.rectTransform, UiKit.CircleSprite);
        box.rectTransform.anchorMin = box.rectTransform.anchorMax = new Vector2(0, 0.5f);
        box.rectTransform.pivot = new Vector2(0, 0.5f);
        box.rectTransform.sizeDelta = new Vector2(110, 110);
        box.rectTransform.anchoredPosition = new Vector2(24, 0);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        var mark = UiKit.Panel("Mark", box.rectTransform, UiKit.CircleSprite);
        mark.color = Color.Hex("#2FAF5A");
        mark.rectTransform.Stretch(22, 22, 22, 22);
        toggle.graphic = mark;

        var text = UiKit.Label("Text", row.rectTransform, "", 44, TextAnchor.MiddleLeft, UiKit.Cream);
        // The insets clear the neighbours: the tick ends at 24 + 110 = 134 from the left, and the
        // detail button takes 20 + 190 = 210 from the right.
        text.rectTransform.Stretch(160, 0, 230, 0);
        var detail = UiKit.Button("Detail", row.rectTransform, FrameText.Get("UserAgree_Detail", "View"), UiKit.BlueButtonSprite, static () => { }, 40);
        var d = detail.GetComponent<RectTransform>()!;
        d.anchorMin = d.anchorMax = new Vector2(1, 0.5f);
        d.pivot = new Vector2(1, 0.5f);
        d.sizeDelta = new Vector2(190, 110);
        d.anchoredPosition = new Vector2(-20, 0);

        item.textUi = text;
        item.toggle = toggle;
        item.marker = mark.gameObject;
        item.detailBtn = detail;
        return item;
    }

    /// <summary>Shows the popup and completes with the rows' answers when it closes; a cancel hides it and fails.</summary>
    public async Task<UserAgreementState[]> ShowPopupAsync(CancellationToken cancellation = default)
    {
        if (gameObject.activeSelf) throw new InvalidOperationException("Popup is already visible");
        RefreshContinue();
        var done = new TaskCompletionSource<UserAgreementState[]>();
        // A token that is already cancelled runs this callback at once; the await below then
        // throws and the catch hides the popup again.
        using var registration = cancellation.Register(() => done.TrySetCanceled(cancellation));
        _curtain?.SetActive(true);
        gameObject.SetActive(true);
        // Answers runs at closing time, so it picks up the last ticks. The Try form makes a close
        // after a cancel harmless to the finished task.
        Action onClose = () => done.TrySetResult(Answers());
        _onClosePopup += onClose;
        try { return await done.Task; }
        catch
        {
            Hide();
            throw;
        }
        finally { _onClosePopup -= onClose; }
    }

    UserAgreementState[] Answers()
    {
        // One clock reading serves all rows, so the answers of one showing carry the same UTC
        // time. Without a running engine loop the system clock is used.
        var now = (EngineLoop.Current?.Clock ?? TimeProvider.System).GetUtcNow();
        var states = new UserAgreementState[_policyItems.Length];
        for (int i = 0; i < states.Length; i++) states[i] = _policyItems[i].StateAt(now);
        return states;
    }

    protected override void OnEnable()
    {
        continueAction ??= ClickContinue;
        allAgreeAction ??= ClickAllAgree;
        _continueButton?.onClick.AddListener(continueAction);
        _allAgreeButton?.onClick.AddListener(allAgreeAction);
    }

    protected override void OnDisable()
    {
        if (continueAction is not null) _continueButton?.onClick.RemoveListener(continueAction);
        if (allAgreeAction is not null) _allAgreeButton?.onClick.RemoveListener(allAgreeAction);
    }

    void RefreshContinue()
    {
        if (_continueButton is not null) _continueButton.interactable = CanContinue;
    }

    void OnChangeToggle(PolicyItemToggleState state)
    {
        RefreshContinue();
        // Only optional policies get a toast; a compulsory one just updates the Continue button.
        if (state.UserAgreementState.compulsory || _toast is null) return;
        _toast.Show(state.UserAgreementState.isAgreed ? _toast.AgreeText(new[] { state.DisplayMessage }) : _toast.DisagreeText(state.DisplayMessage));
    }

    public void ClickContinue()
    {
        if (!CanContinue) return;
        Close();
    }

    public void ClickAllAgree()
    {
        var optional = new List<string>();
        foreach (var row in _policyItems)
        {
            // The ticks are set without notification, so RefreshContinue is called by hand
            // afterwards and a single toast lists the optional policies together.
            row.SetWithoutNotify(true);
            if (!row.Policy.compulsory) optional.Add(row.Policy.text);
        }
        RefreshContinue();
        _toast?.Show(_toast.AgreeText(optional));
        // Stops a second press during the 0.25 second wait from scheduling another Close. OnEnable
        // adds the listener back at the next showing.
        if (allAgreeAction is not null) _allAgreeButton?.onClick.RemoveListener(allAgreeAction);
        Invoke(nameof(Close), AllAgreeCloseDelay);
    }

    public void Close()
    {
        // Hiding comes first because the awaiting caller may resume inside the Invoke, and showing
        // the popup again from there would throw while it was still active.
        Hide();
        _onClosePopup?.Invoke();
    }

    void Hide()
    {
        gameObject.SetActive(false);
        _curtain?.SetActive(false);
    }
}
