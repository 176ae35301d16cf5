namespace Velmora.Policies.UserAgreement;

/// <summary>The environment whose document the service asks for, written into the path by name.</summary>
public enum Env { dev = 0, qa = 1, prod = 2 }
