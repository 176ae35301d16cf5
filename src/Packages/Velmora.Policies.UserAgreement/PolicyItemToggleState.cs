namespace Velmora.Policies.UserAgreement;

/// <summary>What a row's toggle reports: the text to confirm and the answer it stands for.</summary>
public readonly record struct PolicyItemToggleState(string DisplayMessage, UserAgreementState UserAgreementState);
