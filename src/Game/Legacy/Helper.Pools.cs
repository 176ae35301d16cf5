/// <summary>Spawning from the turn battle's keyed world pools.</summary>
public static partial class Helper
{
    /// <summary>The pooled object of <paramref name="key"/>; null for an empty key, with no pool manager, or for an unknown key.</summary>
    public static GameObject? SpawnPoolObject(string? key, Vector3 position, float rotation, Transform? parent, int level, float scale, bool setScale)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return VelmoraObjectPoolManager.instance?.SpawnObject(key, position, rotation, parent, level, scale, setScale);
    }
}
