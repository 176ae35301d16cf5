namespace Velmora.Policies.UserAgreement;

/// <summary>Which game and environment the policy content belongs to.</summary>
public readonly record struct GameConfig(int GameId, Env Env);
