/*
 * Loads a game's agreement texts and keeps one service, popup and toast ready to ask for consent
 * and report it. InitializeAsync must finish first: it reuses or builds the manager, loads the
 * service, fills both views and only then raises the shared initialised flag. From then on
 * Instance hands out the manager, whose query and set methods forward to the service.
 * ShowPopupAsync waits for the answers and writes them back. Awake and OnDestroy keep the shared
 * slot on a single manager.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>
/// The ready-made consent kit: owns one agreement service, its popup and its toast, built in code on a canvas
/// of its own that lives across scenes. Nothing works before InitializeAsync has completed.
/// </summary>
public sealed class UserAgreementManager : Behaviour
{
    public const int SortOrder = 1100;
    public const float TallScreenRatio = 1.78f, TallScreenTopOffset = -200f;
    const string NotInitialised = "Please call UserAgreementManager.InitializeAsync before using this class.";

    public UserAgreementPopup? _popup;
    public UserAgreementToast? _toast;
    UserAgreementService? _userAgreementService;
    static readonly RunLocal<UserAgreementManager?> _instanceSlot = new();
    static UserAgreementManager? _instance { get => _instanceSlot.Value; set => _instanceSlot.Value = value; }
    static readonly RunLocal<bool> _isInitializedSlot = new();
    static bool _isInitialized { get => _isInitializedSlot.Value; set => _isInitializedSlot.Value = value; }

    /// <summary>The game id the one-argument form uses.</summary>
    static readonly RunLocal<int> DefaultGameIdSlot = new(() => UserAgreementServiceCustomManager.GameId);
    public static int DefaultGameId { get => DefaultGameIdSlot.Value; set => DefaultGameIdSlot.Value = value; }

    public static bool IsInitialized => _instance is { } i && i && _isInitialized;

    public static UserAgreementManager Instance =>
        IsInitialized ? _instance! : throw new InvalidOperationException(NotInitialised);

    public UserAgreementService Service => _userAgreementService ?? throw new InvalidOperationException(NotInitialised);

    public static Task InitializeAsync(ILocalizationService localizationService, IResourcesPathProvider? resourcesPathProvider = null) =>
        InitializeAsync(DefaultGameId, localizationService, resourcesPathProvider);

    public static async Task InitializeAsync(int gameId, ILocalizationService localizationService, IResourcesPathProvider? resourcesPathProvider = null,
        Func<UserAgreementService>? serviceFactory = null)
    {
        // Lowered before any loading, so Instance throws while a repeated call is running, and
        // keeps throwing if one of the awaits below fails.
        _isInitialized = false;
        var manager = _instance is { } i && i ? i : Build();
        resourcesPathProvider ??= new DefaultResourcesPathProvider();
        // A supplied factory wins, and gameId and localizationService then go unused.
        var service = serviceFactory is { } f ? f() : UserAgreementServiceFactory.Create(gameId, localizationService);
        await service.InitializeAsync();
        var content = await service.GetOrFetchLocalizedUserAgreementContentsAsync();
        // The engine's text renderer carries its own faces: a font named by the document is looked up but optional.
        string fontPath = resourcesPathProvider.GetFontAssetDirPath() + "/" + content.uiElements.fontName;
        if (!Resources.Exists(fontPath + ".ttf")) Log.Info($"UserAgreementManager: no font at {fontPath}; using the default face");
        // Stored only after both awaits, so a failed reload leaves the previous service and popup
        // content in place, though Instance refuses access.
        manager._userAgreementService = service;
        manager._toast!.Initialize(content.uiElements);
        manager._popup!.Initialize(content);
        _isInitialized = true;
    }

    static UserAgreementManager Build()
    {
        using (EngineObject.Construct())
        {
            var canvas = UiKit.NewCanvas("UserAgreementManager", SortOrder);
            DontDestroyOnLoad(canvas.gameObject);
            var frame = UiKit.Node("Frame", canvas.rectTransform);
            frame.Stretch();
            // Added after Frame exists, because FitScreen, run from OnEnable, takes the canvas's
            // first child as the frame to move.
            var manager = canvas.gameObject.AddComponent<UserAgreementManager>();
            manager._toast = UserAgreementToast.Build(frame);
            manager._popup = UserAgreementPopup.Build(frame, manager._toast);
            // The popup needs the toast at build time, so the toast is built first and then moved
            // last to draw over it.
            manager._toast.transform.SetAsLastSibling();
            _instance ??= manager;
            return manager;
        }
    }


    protected override void Awake()
    {
        // A second manager removes its whole canvas and leaves the slot alone; the reference check
        // lets one already in the slot pass.
        if (_instance is { } other && other && !ReferenceEquals(other, this)) { Destroy(gameObject); return; }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the slot's owner clears it, so destroying a duplicate does not shut down the live
        // manager.
        if (ReferenceEquals(_instance, this)) { _instance = null; _isInitialized = false; }
    }

    protected override void OnEnable() => FitScreen(Screen.width, Screen.height);

    /// <summary>On screens taller than 1.78 the kit starts 200 units lower, clear of a notch.</summary>
    public void FitScreen(float width, float height)
    {
        if (transform.childCount == 0 || transform.GetChild(0) is not RectTransform frame) return;
        // Only the top edge moves: 1080 x 2400 gives 2.22 and an offset of -200, while 1080 x 1920
        // gives 1.778, just under the limit, and 0.
        frame.offsetMax = new Vector2(frame.offsetMax.X, height / width > TallScreenRatio ? TallScreenTopOffset : 0f);
    }

    /// <summary>
    /// These forwarders go through Instance, not this object's own field, so even a held reference
    /// throws during a reload.
    /// </summary>
    public bool IsAgreedToCompulsoryPolicies() => Instance.Service.IsAgreedToCompulsoryPolicies();
    public bool IsAgreedToPrivacyCollection() => Instance.Service.IsAgreedToPrivacyCollection();
    public bool IsAgreedToPushNoti() => Instance.Service.IsAgreedToPushNoti();
    public void SetPrivacyPolicyCollectionAgreement(bool isAgreed) => Instance.Service.SetPrivacyPolicyCollectionAgreement(isAgreed);
    public void SetPushNotiAgreement(bool isAgreed) => Instance.Service.SetPushNotiAgreement(isAgreed);
    public UserAgreementState[] GetUserAgreementStateList() => Instance.Service.GetUserAgreementStateList();

    /// <summary>
    /// The handlers land on a static event of the service class, so they outlive this manager and
    /// any service swap until removed.
    /// </summary>
    public event Action<bool> ChangedPrivacyCollectionAgreement
    {
        add => UserAgreementService.ChangedPrivacyCollectionAgreement += value;
        remove => UserAgreementService.ChangedPrivacyCollectionAgreement -= value;
    }

    /// <summary>Shows the popup; its answers replace the whole stored list (pages without a row are dropped).</summary>
    public async Task ShowPopupAsync(CancellationToken cancellation = default)
    {
        // Read before the wait: an uninitialised kit fails before anything shows, and the answers
        // go to the service current at opening. If the wait throws, nothing is stored.
        var service = Instance.Service;
        var states = await _popup!.ShowPopupAsync(cancellation);
        service.SetUserAgreementStateList(states);
    }
}
