using Engine;
/// <summary>
/// The popup host, kept alive across scene loads. At creation it hides every popup below it and registers
/// each under its type (a later popup of the same type wins). Screens open and close popups only through
/// it; open popups sit on a stack, and closing one re-opens (with the plain form) every popup still on
/// the stack, so the one below refreshes what it shows. It carries the toast label and takes Escape for
/// the top popup. The popups of the registered layouts are built when the registry is first used, or a
/// layout a frame once the host runs, so that building the host does not hold the first screen back.
/// </summary>
public sealed class GlobalUI : Behaviour
{
    /// <summary>Above the lobby's canvases, below the frame's own overlay.</summary>
    public const int SortOrder = 1000;

    static readonly RunLocal<GlobalUI?> instanceSlot = new();
    public static GlobalUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    PopupPage[] pages = Array.Empty<PopupPage>();
    readonly Dictionary<EPOPUP_TYPE, GameObject> registry = new();

    /// <summary>Every registered popup, in the order of the hierarchy (the layouts not built yet are built first).</summary>
    public PopupPage[] popupPages
    {
        get
        {
            BuildPendingLayouts();
            return pages;
        }
    }

    /// <summary>The registered popups by type (the layouts not built yet are built first).</summary>
    public Dictionary<EPOPUP_TYPE, GameObject> dicPopupPages
    {
        get
        {
            BuildPendingLayouts();
            return registry;
        }
    }

    // The layouts still to build under this host, in the order they were given: their popups then stand
    // below the tooltip and the toast, in the same sibling order as if built with the host.
    readonly Queue<Action<RectTransform>> pendingLayouts = new();
    RectTransform? layoutRoot;
    int madeInFrame;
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
        pages = GetComponentsInChildren<PopupPage>(true).ToArray();
        foreach (var page in pages) Enter(page);
        uiSize = GetComponent<RectTransform>() is { } rt ? rt.rect.size : Vector2.Zero;
        backHandler = OnBackButton;
        BackButton.Push(backHandler);
    }

    protected override void OnDestroy()
    {
        if (backHandler is not null) BackButton.Remove(backHandler);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // One layout a frame while nothing asked for the popups, from the frame after the host was made (that
    // frame builds the screen the host came with): each frame's share stays short.
    protected override void Update()
    {
        if (pendingLayouts.Count > 0 && Time.frameCount > madeInFrame) BuildLayouts(1);
    }

    void Enter(PopupPage page)
    {
        page.gameObject.SetActive(false);
        registry[page.ePopupType] = page.gameObject;
    }

    void BuildPendingLayouts()
    {
        if (pendingLayouts.Count > 0) BuildLayouts(pendingLayouts.Count);
    }

    /// <summary>
    /// Builds the next layouts and enters their popups as if they had been found at creation: hidden before
    /// they wake, and entered in hierarchy order, so a later popup of a type still wins.
    /// </summary>
    void BuildLayouts(int count)
    {
        var root = layoutRoot ?? throw new InvalidOperationException($"GlobalUI \"{gameObject.name}\": the host was not made by Build and has no root for its layouts");
        using (EngineObject.Construct())
        {
            for (int i = 0; i < count && pendingLayouts.Count > 0; i++) pendingLayouts.Dequeue()(root);
            var known = new HashSet<PopupPage>(pages, ReferenceEqualityComparer.Instance);
            foreach (var page in GetComponentsInChildren<PopupPage>(true))
                if (!known.Contains(page)) Enter(page);
            KeepOverlaysOnTop();
            // Entered again in the final sibling order, as the host's creation enters what it finds.
            var found = GetComponentsInChildren<PopupPage>(true);
            foreach (var page in found) registry[page.ePopupType] = page.gameObject;
            pages = found.ToArray();
        }
        if (StartupTrace.Enabled) StartupTrace.Mark($"popup host: built {count} layout(s), {pendingLayouts.Count} left");
    }

    /// <summary>
    /// Registers a popup built after the host was created: it is put under the host, hidden and entered like
    /// the popups found at creation.
    /// </summary>
    public void Register(PopupPage page)
    {
        BuildPendingLayouts();
        if (page.transform.parent is null || !page.transform.IsChildOf(transform)) page.transform.SetParent(transform, false);
        var grown = new PopupPage[pages.Length + 1];
        pages.CopyTo(grown, 0);
        grown[^1] = page;
        pages = grown;
        Enter(page);
        KeepOverlaysOnTop();
    }

    // Later siblings draw on top: the tooltip stays over every popup, the toast over everything.
    void KeepOverlaysOnTop()
    {
        if (registry.TryGetValue(EPOPUP_TYPE.TOOLTIP, out var tip) && tip && tip.transform.parent == transform) tip.transform.SetAsLastSibling();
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

    /// <summary>Whether any registered popup's own object is active; a popup not built yet never is, so nothing is built to answer.</summary>
    public bool IsAnyPopupShown()
    {
        foreach (var page in pages)
            if (page && page.gameObject.activeSelf) return true;
        return false;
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
    /// Builds a host: a screen canvas with the debug popup (development runs only), the tooltip popup and the
    /// toast label, registered at creation. With <paramref name="addPopups"/> the popups of
    /// <see cref="popupLayouts"/> and its own are built here too; without, the registered layouts are built
    /// on first use of the registry, or a layout a frame once the host runs.
    /// </summary>
    public static GlobalUI Build(Action<RectTransform>? addPopups = null)
    {
        using (EngineObject.Construct())
        {
            var canvas = UiKit.NewCanvas("GlobalUI", SortOrder);
            var root = canvas.rectTransform;
            var host = canvas.gameObject.AddComponent<GlobalUI>();
            host.layoutRoot = root;
            host.madeInFrame = Time.frameCount;
            if (UICheatPopUp.Available) UICheatPopUp.Build(root);
            foreach (var layout in popupLayouts) host.pendingLayouts.Enqueue(layout);
            // A layout already registered is built once, or its popups would stand twice in the registry.
            if (addPopups is not null && !popupLayouts.Contains(addPopups)) host.pendingLayouts.Enqueue(addPopups);
            // Later siblings draw on top: the tooltip over any popup, the toast over everything.
            ToolTipPopup.Build(root);
            host.toastMsg = ToastMsg.Build(root);
            // A caller that hands its own layout reaches its popups at once, through the hierarchy too.
            if (addPopups is not null) host.BuildPendingLayouts();
            return host;
        }
    }

    /// <summary>The live host, built when there is none yet.</summary>
    public static GlobalUI Ensure() => instance is { } host && host ? host : Build();
}
