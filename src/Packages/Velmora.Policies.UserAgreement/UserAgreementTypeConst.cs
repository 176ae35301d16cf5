/*
 * Maps the document's kind texts to the enum by exact, case-sensitive match.
 */
namespace Velmora.Policies.UserAgreement;

/// <summary>The document's texts for the policy kinds.</summary>
public static class UserAgreementTypeConst
{
    public const string TermsOfService = "terms-of-service";
    public const string PrivacyPolicy = "privacy-policy";
    public const string PushNotification = "push-notification";

    /// <summary>
    /// An unknown text throws, and UserAgreementJson.ParseContent lets that through, so one unknown
    /// kind rejects the whole document.
    /// </summary>
    public static EUserAgreementType ToEnum(string text) => text switch
    {
        TermsOfService => EUserAgreementType.TermsOfService,
        PrivacyPolicy => EUserAgreementType.PrivacyPolicy,
        PushNotification => EUserAgreementType.PushNotification,
        _ => throw new ArgumentException("Invalid userAgreementType : " + text),
    };
}
