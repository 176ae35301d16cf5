/// <summary>An Etc level row: levels valueA to valueB each need valueC experience.</summary>
public sealed class LevelUpExpRate
{
    public float valueA, valueB, valueC;
}
