/// <summary>A row of the melee class's level table.</summary>
[Serializable]
public sealed class LevelDataMeleeInfo : LevelDataInfo { }
