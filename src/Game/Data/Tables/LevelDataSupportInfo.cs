/// <summary>A row of the support class's level table. Its rows per grade also give the maximum equipment level of that grade.</summary>
[Serializable]
public sealed class LevelDataSupportInfo : LevelDataInfo { }
