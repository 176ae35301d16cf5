/*
 * Joins the policy document, the player's country and language, and the stored answers into
 * yes-or-no consent queries. InitializeAsync obtains the document, picks one block and stores a
 * refused answer for each policy without one. Run it before the answers are first read, because
 * these defaults go to the store and not to the list held in memory. Later changes pass through
 * SetUserAgreementStateList, which replaces the held list, saves it and reports a changed privacy
 * consent through the static event.
 */
using System.Threading.Tasks;
using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>
/// What the player must or may agree to and what they answered. The content is obtained once (server, stored
/// copy or built-in copy) and kept; the answers are read on first use and written through on every change.
/// No answer stored means no consent: every query is false until the player has answered.
/// </summary>
public sealed class UserAgreementService
{
    readonly UserAgreementContentRepository _contentRepository;
    readonly UserAgreementStateRepository _stateRepository;
    readonly UserAgreementContentFallback _contentFallback = new();
    readonly ILocalizationService _localizationService;
    UserAgreementContent? _userAgreementContent;
    UserAgreementState[]? _userAgreementStateList;
    static readonly RunLocal<Action<bool>?> changedPrivacyCollectionAgreementSlot = new();
    static Action<bool>? changedPrivacyCollectionAgreement { get => changedPrivacyCollectionAgreementSlot.Value; set => changedPrivacyCollectionAgreementSlot.Value = value; }

    /// <summary>Raised with the new answer when the privacy consent turns on or off; one subscription per handler.</summary>
    public static event Action<bool> ChangedPrivacyCollectionAgreement
    {
        add
        {
            // Delegates are equal when target and method match, so subscribing the same method
            // again does nothing and one removal is enough to end it.
            if (changedPrivacyCollectionAgreement?.GetInvocationList() is { } list)
                foreach (var d in list) if (d.Equals(value)) return;
            changedPrivacyCollectionAgreement += value;
        }
        remove => changedPrivacyCollectionAgreement -= value;
    }


    public UserAgreementService(UserAgreementContentRepository contentRepository, UserAgreementStateRepository stateRepository,
        ILocalizationService localizationService)
    {
        _contentRepository = contentRepository ?? throw new ArgumentNullException(nameof(contentRepository));
        _stateRepository = stateRepository ?? throw new ArgumentNullException(nameof(stateRepository));
        _localizationService = localizationService ?? throw new ArgumentNullException(nameof(localizationService));
    }

    /// <summary>The content the service holds (null before it was obtained).</summary>
    public UserAgreementContent? Content => _userAgreementContent;

    public async Task InitializeAsync()
    {
        var localized = await GetOrFetchLocalizedUserAgreementContentsAsync();
        EnsureDefaultUserAgreementStateList(localized);
    }

    public async Task<LocalizedUserAgreementContent> GetOrFetchLocalizedUserAgreementContentsAsync()
    {
        if (_userAgreementContent is null)
        {
            UserAgreementContent content;
            // Any failure leads to the built-in copy, including a malformed reply or stored copy.
            // If that copy fails too, the exception leaves the field null, so the next call starts
            // again from the server.
            try { content = await _contentRepository.GetOrFetchUserAgreementContentAsync(); }
            catch (Exception e)
            {
                Log.Warning(string.Format("failed to fetchUserAgreementContent: try to use fallback data. exception: {0}", e));
                content = await _contentFallback.LoadFallbackAsync();
            }
            _userAgreementContent = content;
        }
        // The block is chosen anew on each call, so a changed country or language takes effect
        // without another fetch.
        string code = GetLocalizationCode(_userAgreementContent);
        return _userAgreementContent.Get(code) ?? throw new InvalidOperationException("Could not find a userAgreement with localizationCode '" + code + "'");
    }

    string GetLocalizationCode(UserAgreementContent content)
    {
        // The country comes before the language: a player in "DE" gets "eu" even if the document
        // has a "de" block. Without an "eu" block the caller throws.
        if (LocalizationUtils.IsEuCountry(_localizationService.GetCountryCode())) return "eu";
        string code = (_localizationService.GetLocalizationCode() ?? "").ToLowerInvariant();
        if (content.Has(code)) return code;
        Log.Warning("UserAgreementService.GetLocalizationCode: User agreement content not found for the localization code '" + code + "'. Falling back to English.");
        // With neither block present the missing code is returned, so that the caller's exception
        // can name it.
        return content.Has("en") ? "en" : code;
    }

    /// <summary>Adds a refused, undated answer for each policy that has none; never removes or changes stored ones.</summary>
    void EnsureDefaultUserAgreementStateList(LocalizedUserAgreementContent localized)
    {
        // Answers match policies by id alone. With ids 1 and 2 stored and pages 1, 2 and 3 in the
        // block, only 3 is added; a page listed twice is added once.
        var stored = new List<UserAgreementState>(_stateRepository.FindAll());
        bool added = false;
        foreach (var policy in localized.policies)
        {
            bool known = false;
            foreach (var s in stored) if (s.id == policy.page) { known = true; break; }
            if (known) continue;
            stored.Add(new UserAgreementState(policy.page, policy.compulsory, false, default, policy.agreementType));
            added = true;
        }
        if (added) _stateRepository.Save(stored);
    }

    /// <summary>
    /// This is the held array, not a copy. Treat it as read-only: a change made in place would
    /// alter the "before" value that SetUserAgreementStateList compares.
    /// </summary>
    public UserAgreementState[] GetUserAgreementStateList() => _userAgreementStateList ??= _stateRepository.FindAll();

    public void SetUserAgreementStateList(UserAgreementState[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        // The old consent must be worked out before the held list is replaced, or both values
        // would come from the new answers.
        bool before = IsAgreedToPrivacyCollection();
        bool after = AllAgreed(states, EUserAgreementType.PrivacyPolicy);
        _userAgreementStateList = states;
        _stateRepository.Save(states);
        // Raised after the save, so a handler that queries the service sees the new answer. Going
        // from refused to agreed raises true; saving the same consent again raises nothing.
        if (before != after) changedPrivacyCollectionAgreement?.Invoke(after);
    }

    /// <summary>
    /// One refused compulsory answer gives false, and so does a list with no compulsory answers.
    /// Refused optional ones are skipped.
    /// </summary>
    public bool IsAgreedToCompulsoryPolicies()
    {
        if (!_stateRepository.Exists()) return false;
        bool any = false;
        foreach (var s in GetUserAgreementStateList())
        {
            if (!s.compulsory) continue;
            any = true;
            if (!s.isAgreed) return false;
        }
        return any;
    }

    public bool IsAgreedToPrivacyCollection() => _stateRepository.Exists() && AllAgreed(GetUserAgreementStateList(), EUserAgreementType.PrivacyPolicy);
    public bool IsAgreedToPushNoti() => _stateRepository.Exists() && AllAgreed(GetUserAgreementStateList(), EUserAgreementType.PushNotification);

    public void SetPrivacyPolicyCollectionAgreement(bool isAgreed) => SetAll(EUserAgreementType.PrivacyPolicy, isAgreed);
    public void SetPushNotiAgreement(bool isAgreed) => SetAll(EUserAgreementType.PushNotification, isAgreed);

    void SetAll(EUserAgreementType type, bool isAgreed)
    {
        var now = (EngineLoop.Current?.Clock ?? TimeProvider.System).GetUtcNow();
        var current = GetUserAgreementStateList();
        // A new array keeps the held one intact for the before-and-after comparison. Answers of
        // the chosen kind all get the same time, and the others are carried over unchanged.
        var next = new UserAgreementState[current.Length];
        for (int i = 0; i < current.Length; i++)
            next[i] = current[i].agreementType == type ? current[i] with { isAgreed = isAgreed, agreedAt = now } : current[i];
        SetUserAgreementStateList(next);
    }

    /// <summary>
    /// Two privacy answers, one agreed and one refused, give false; no answer of the kind also
    /// gives false, not a vacuous true.
    /// </summary>
    static bool AllAgreed(UserAgreementState[] states, EUserAgreementType type)
    {
        bool any = false;
        foreach (var s in states)
        {
            if (s.agreementType != type) continue;
            any = true;
            if (!s.isAgreed) return false;
        }
        return any;
    }

    // Kept for support tooling: forgets the answers and the stored document.
    internal void ClearAll()
    {
        _stateRepository.ClearAll();
        _contentRepository.ClearCache();
        // The held list must go as well, or later reads would return the forgotten answers instead
        // of asking the store.
        _userAgreementStateList = null;
    }
}
