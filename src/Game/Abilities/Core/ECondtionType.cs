/// <summary>The kinds of battle event that abilities listen for; the values are fixed.</summary>
public enum ECondtionType
{
    HealthRate = 0, AttackCount = 1, KillCount = 2, UniqueKillCount = 3, HitCount = 4, ReBirthCount = 5,
    StageStart = 6, PlayerPosition = 7, PullingShot_UltB = 8,
}
