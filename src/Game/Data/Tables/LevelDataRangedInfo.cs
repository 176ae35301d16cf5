/// <summary>A row of the ranged class's level table.</summary>
[Serializable]
public sealed class LevelDataRangedInfo : LevelDataInfo { }
