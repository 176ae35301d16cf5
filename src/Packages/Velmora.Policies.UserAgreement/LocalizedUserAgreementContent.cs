namespace Velmora.Policies.UserAgreement;

/// <summary>The texts and policies of one localization code.</summary>
public sealed class LocalizedUserAgreementContent
{
    public UiElements uiElements = new();
    public List<Policy> policies = new();
}
