using Engine;
/// <summary>
/// The popup host, kept alive across scene loads. At creation it hides every popup below it and registers
/// each under its type (a later popup of the same type wins). Screens open and close popups only through
/// it; open popups sit on a stack, and closing one re-opens (with the plain form) every popup still on
/// the stack, so the one below refreshes what it shows. It carries the toast label and takes Escape for
/// the top popup.
/// </summary>
public sealed class GlobalUI : Behaviour
{
    /// <summary>Above the lobby's canvases, below the frame's own overlay.</summary>
    public const int SortOrder = 1000;

    static readonly RunLocal<GlobalUI?> instanceSlot = new();
    public static GlobalUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public PopupPage[] popupPages = Array.Empty<PopupPage>();
    public readonly Dictionary<EPOPUP_TYPE, GameObject> dicPopupPages = new();
    public readonly Stack<PopupPage> popupStack = new();
    public ToastMsg? toastMsg;
    public Vector2 uiSize;

    /// <summary>
    /// Builders of the popups that every host carries, registered by the screens' modules at start-up;
    /// <see cref="Build"/> runs them in order under the new host. They belong to one engine loop: a new
    /// loop (a restart, a test world) starts with none, so each registers what it uses.
    /// </summary>
    public static List<Action<RectTransform>> popupLayouts
    {
        get
        {
            if (!ReferenceEquals(layoutsLoop, EngineLoop.Current))
            {
                layouts.Clear();
                layoutsLoop = EngineLoop.Current;
            }
            return layouts;
        }
    }

    static readonly RunLocal<List<Action<RectTransform>>> layoutsSlot = new(() => new List<Action<RectTransform>>());
    static List<Action<RectTransform>> layouts => layoutsSlot.Value;
    static readonly RunLocal<EngineLoop?> layoutsLoopSlot = new();
    static EngineLoop? layoutsLoop { get => layoutsLoopSlot.Value; set => layoutsLoopSlot.Value = value; }

    readonly List<PopupPage> reopenScratch = new();
    // The popups in the order they were last shown, newest last. Escape goes by this list, not by the stack:
    // closing a popup below the top takes the top's entry off the stack, so the stack can hold hidden popups
    // and miss the one that shows.
    readonly List<PopupPage> shownOrder = new();
    Func<bool>? backHandler;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        DontDestroyOnLoad(gameObject);
        popupPages = GetComponentsInChildren<PopupPage>(true).ToArray();
        foreach (var page in popupPages) Enter(page);
        uiSize = GetComponent<RectTransform>() is { } rt ? rt.rect.size : Vector2.Zero;
        backHandler = OnBackButton;
        BackButton.Push(backHandler);
    }

    protected override void OnDestroy()
    {
        if (backHandler is not null) BackButton.Remove(backHandler);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void Enter(PopupPage page)
    {
        page.gameObject.SetActive(false);
        dicPopupPages[page.ePopupType] = page.gameObject;
    }

    /// <summary>
    /// Registers a popup built after the host was created: it is put under the host, hidden and entered like
    /// the popups found at creation.
    /// </summary>
    public void Register(PopupPage page)
    {
        if (page.transform.parent is null || !page.transform.IsChildOf(transform)) page.transform.SetParent(transform, false);
        var pages = new PopupPage[popupPages.Length + 1];
        popupPages.CopyTo(pages, 0);
        pages[^1] = page;
        popupPages = pages;
        Enter(page);
        KeepOverlaysOnTop();
    }

    // Later siblings draw on top: the tooltip stays over every popup, the toast over everything.
    void KeepOverlaysOnTop()
    {
        if (dicPopupPages.TryGetValue(EPOPUP_TYPE.TOOLTIP, out var tip) && tip && tip.transform.parent == transform) tip.transform.SetAsLastSibling();
        if (toastMsg is not null && toastMsg && toastMsg.transform.parent == transform) toastMsg.transform.SetAsLastSibling();
    }

    public void OpenPopup(EPOPUP_TYPE type) { var p = Show(type); p.OpenPopup(); popupStack.Push(p); }

    public void OpenPopup(EPOPUP_TYPE type, bool value) { var p = Show(type); p.OpenPopup(value); popupStack.Push(p); }

    /// <summary>Opened for a widget (a scene object) with a text key: tooltips and reward icons.</summary>
    public void OpenPopup(EPOPUP_TYPE type, object value, string key) { var p = Show(type); p.OpenPopup(value, key); popupStack.Push(p); }

    public void OpenPopup(EPOPUP_TYPE type, string posibble) { var p = Show(type); p.OpenPopup(posibble); popupStack.Push(p); }

    public void OpenPopup(EPOPUP_TYPE type, int chestType) { var p = Show(type); p.OpenPopup(chestType); popupStack.Push(p); }

    /// <summary>Opened for a widget (a scene object).</summary>
    public void OpenPopup(EPOPUP_TYPE type, object value) { var p = Show(type); p.OpenPopup(value); popupStack.Push(p); }

    /// <summary>
    /// Hides the popup of the type and runs its close; then the top entry of the stack leaves (whichever
    /// popup it is) and every popup still on the stack is re-opened with the plain form, top first. Hidden
    /// popups on the stack stay hidden.
    /// </summary>
    public void ClosePopup(EPOPUP_TYPE type)
    {
        var go = Registered(type);
        go.SetActive(false);
        PageOf(go, type).ClosePopup();
        if (popupStack.Count == 0) return;
        popupStack.Pop();
        // A re-opened popup may open or close others: walk a copy of the stack.
        reopenScratch.Clear();
        reopenScratch.AddRange(popupStack);
        foreach (var page in reopenScratch)
            if (page) page.OpenPopup();
        reopenScratch.Clear();
    }

    /// <summary>Refreshes every registered popup, open or not (after a language change).</summary>
    public void UpdatePopup()
    {
        foreach (var go in dicPopupPages.Values)
            if (go && go.GetComponent<PopupPage>() is { } page) page.UpdatePopup();
    }

    /// <summary>Whether the popup's own object is active (its parents are not asked).</summary>
    public bool isOpenPopUp(EPOPUP_TYPE type) => Registered(type).activeSelf;

    public Vector2 GetUISize() => uiSize;

    PopupPage Show(EPOPUP_TYPE type)
    {
        var go = Registered(type);
        go.SetActive(true);
        var page = PageOf(go, type);
        shownOrder.Remove(page);
        shownOrder.Add(page);
        return page;
    }

    GameObject Registered(EPOPUP_TYPE type) =>
        dicPopupPages.TryGetValue(type, out var go) && go
            ? go
            : throw new KeyNotFoundException($"GlobalUI \"{gameObject.name}\": no popup is registered under {type} ({(int)type})");

    static PopupPage PageOf(GameObject go, EPOPUP_TYPE type) =>
        go.GetComponent<PopupPage>() ?? throw new InvalidOperationException($"GlobalUI: the object \"{go.name}\" registered under {type} has no popup page");

    /// <summary>The popup shown last that still shows, or null: the one Escape goes to.</summary>
    public PopupPage? TopShownPopup()
    {
        for (int i = shownOrder.Count - 1; i >= 0; i--)
        {
            var page = shownOrder[i];
            if (page && page.gameObject.activeSelf && page.isActiveAndEnabled) return page;
            shownOrder.RemoveAt(i);
        }
        return null;
    }

    // Escape goes to the popup shown last that still shows, whatever the stack holds; a popup that refuses
    // keeps the press, so nothing under it (a battle's pause) reacts while a popup is up.
    bool OnBackButton()
    {
        if (!isActiveAndEnabled) return false;
        var top = TopShownPopup();
        if (top is null) return false;
        top.OnBackButton();
        return true;
    }

    /// <summary>
    /// Builds a host: a screen canvas with the debug popup (development runs only), the popups of
    /// <see cref="popupLayouts"/> and of <paramref name="addPopups"/>, the tooltip popup and the toast label,
    /// all registered at creation.
    /// </summary>
    public static GlobalUI Build(Action<RectTransform>? addPopups = null)
    {
        using (EngineObject.Construct())
        {
            var canvas = UiKit.NewCanvas("GlobalUI", SortOrder);
            var root = canvas.rectTransform;
            var host = canvas.gameObject.AddComponent<GlobalUI>();
            if (UICheatPopUp.Available) UICheatPopUp.Build(root);
            foreach (var layout in popupLayouts) layout(root);
            // A layout already registered is built once, or its popups would stand twice in the registry.
            if (addPopups is not null && !popupLayouts.Contains(addPopups)) addPopups(root);
            // Later siblings draw on top: the tooltip over any popup, the toast over everything.
            ToolTipPopup.Build(root);
            host.toastMsg = ToastMsg.Build(root);
            return host;
        }
    }

    /// <summary>The live host, built when there is none yet.</summary>
    public static GlobalUI Ensure() => instance is { } host && host ? host : Build();
}
