using Platform;

namespace Velmora.Policies.UserAgreement;

/// <summary>Builds a service against the policy content server of the services host.</summary>
public static class UserAgreementServiceFactory
{
    public static UserAgreementService Create(int gameId, ILocalizationService localizationService, Env env = Env.prod) =>
        new(new UserAgreementContentRepository(new AgreementContentClient(ServiceEndpoints.Current), new GameConfig(gameId, env)),
            new UserAgreementStateRepository(), localizationService);
}
