/// <summary>One policy of an agreement document: its kind and the page that shows it.</summary>
public sealed record AgreementPolicy(AgreementType agreementType, string url);
