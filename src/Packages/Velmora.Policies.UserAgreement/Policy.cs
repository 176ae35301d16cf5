namespace Velmora.Policies.UserAgreement;

/// <summary>One policy of a language block; page is its identity.</summary>
public sealed class Policy
{
    public string url = "";
    public int page;
    public string text = "";
    public string showRegion = "";
    public bool compulsory;
    public EUserAgreementType agreementType;
}
