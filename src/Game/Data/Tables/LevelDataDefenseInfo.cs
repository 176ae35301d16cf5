/// <summary>A row of the defense class's level table.</summary>
[Serializable]
public sealed class LevelDataDefenseInfo : LevelDataInfo { }
