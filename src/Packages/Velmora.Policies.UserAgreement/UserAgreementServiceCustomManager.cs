using Engine;
using System.Threading.Tasks;

namespace Velmora.Policies.UserAgreement;

/// <summary>
/// The game's holder of its one agreement service: made and initialised on the first Create, then the same
/// service for the process. A failed initialisation is not kept, so the next Create tries again.
/// </summary>
public static class UserAgreementServiceCustomManager
{
    public const int GameId = 7;

    /// <summary>Test seam: builds the service in place of the services host's one.</summary>
    static readonly RunLocal<Func<UserAgreementService>?> serviceFactorySlot = new();
    internal static Func<UserAgreementService>? serviceFactory { get => serviceFactorySlot.Value; set => serviceFactorySlot.Value = value; }

    static readonly RunLocal<Task<UserAgreementService>?> creatingSlot = new();
    static Task<UserAgreementService>? creating { get => creatingSlot.Value; set => creatingSlot.Value = value; }
    static readonly RunLocal<LocalizedUserAgreementContent?> _contentSlot = new();
    static LocalizedUserAgreementContent? _content { get => _contentSlot.Value; set => _contentSlot.Value = value; }

    public static UserAgreementService? Service => creating is { IsCompletedSuccessfully: true } t ? t.Result : null;

    public static Task<UserAgreementService> Create()
    {
        if (creating is { IsFaulted: false, IsCanceled: false } pending) return pending;
        return creating = CreateAsync();
    }

    static async Task<UserAgreementService> CreateAsync()
    {
        var service = serviceFactory is { } f ? f() : UserAgreementServiceFactory.Create(GameId, new GameLocalizationService());
        await service.InitializeAsync();
        _content = await service.GetOrFetchLocalizedUserAgreementContentsAsync();
        return service;
    }

    /// <summary>The page of the first terms-of-service policy, or "" (also before Create has finished).</summary>
    public static string GetTermsOfServiceUrl() => UrlOf(EUserAgreementType.TermsOfService);

    /// <summary>The page of the first privacy policy, or "".</summary>
    public static string GetPrivacyPolicyUrl() => UrlOf(EUserAgreementType.PrivacyPolicy);

    static string UrlOf(EUserAgreementType type)
    {
        if (_content is null) return "";
        foreach (var p in _content.policies) if (p.agreementType == type) return p.url;
        return "";
    }

    /// <summary>Forgets the held service (a new engine loop, a test).</summary>
    internal static void Reset()
    {
        creating = null;
        _content = null;
    }
}
