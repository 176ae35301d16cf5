namespace Velmora.Policies.UserAgreement;

/// <summary>The player's answer to one policy (id = the policy's page).</summary>
public readonly record struct UserAgreementState(int id, bool compulsory, bool isAgreed, DateTimeOffset agreedAt, EUserAgreementType agreementType);
