/// <summary>
/// The process-wide holder of the agreement document: its policies' pages and the player's consent to data
/// collection. No online agreement service is wired in this build; the document is whatever was given to
/// <see cref="SetContent"/>, and consent is kept in the preference store.
/// </summary>
public sealed class UserAgreementServiceCustomManager
{
    public const string ConsentKey = "PrivacyPolicyAgree";

    static UserAgreementServiceCustomManager? instance;

    public static UserAgreementServiceCustomManager Instance => instance ??= new UserAgreementServiceCustomManager();

    public readonly LocalizationService localization = new();
    IReadOnlyList<AgreementPolicy> _content = Array.Empty<AgreementPolicy>();

    public void SetContent(IReadOnlyList<AgreementPolicy> content) => _content = content;

    public string GetTermsOfServiceUrl() => UrlOf(AgreementType.TermsOfService);

    public string GetPrivacyPolicyUrl() => UrlOf(AgreementType.PrivacyPolicy);

    string UrlOf(AgreementType type)
    {
        foreach (var policy in _content)
            if (policy.agreementType == type) return policy.url;
        return "";
    }

    public void SetPrivacyPolicyCollectionAgreement(bool agreed) => LocalData.SetData(ConsentKey, agreed ? "True" : "False");

    public bool HasAgreed() => LocalData.GetData(ConsentKey) == "True";
}
