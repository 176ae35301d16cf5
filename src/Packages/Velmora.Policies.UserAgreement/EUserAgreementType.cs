namespace Velmora.Policies.UserAgreement;

/// <summary>The kinds of policy a player answers.</summary>
public enum EUserAgreementType { TermsOfService = 0, PrivacyPolicy = 1, PushNotification = 2 }
