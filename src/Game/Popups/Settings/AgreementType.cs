/// <summary>The kinds of policy an agreement document lists.</summary>
public enum AgreementType
{
    TermsOfService = 0,
    PrivacyPolicy = 1,
}
