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
    internal static Func<UserAgreementService>? serviceFactory;

    static Task<UserAgreementService>? creating;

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
        return service;
    }

    /// <summary>Forgets the held service (a new engine loop, a test).</summary>
    internal static void Reset() => creating = null;
}
