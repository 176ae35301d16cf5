/// <summary>How a wave pattern brings its monsters in.</summary>
public enum ESpawnType { NormalSpawn = 0, StraightSpawn = 1, DelaySpawn = 2, CroudSpawn = 3, ParachuteSpawn = 4, ManySpawn = 5 }
