/// <summary>Shows the hero's floating messages (evade, heal amount, super armour) from their pools.</summary>
public static class FloatingMessage
{
    /// <summary>How far above the hero's feet point a message appears.</summary>
    public static readonly Vector3 Offset = new(0f, 1.6f, 0f);

    public static void ShowEvade(Vector3 hero) => Spawn<EvadeMessage>(EvadeMessage.PoolTag, hero);

    public static void ShowHealthUp(Vector3 hero, float healAmount) => Spawn<HealthUpMessage>(HealthUpMessage.PoolTag, hero)?.SetText(healAmount);

    public static void ShowSuperArmor(Vector3 hero) => Spawn<SuperArmorMessage>(SuperArmorMessage.PoolTag, hero);

    // A battle without the message pools (a bare test scene) shows nothing.
    static T? Spawn<T>(string tag, Vector3 hero) where T : class
    {
        if (ObjectPooler.inst is not { } pool || !pool.poolDictionary.ContainsKey(tag)) return null;
        var at = hero + Offset;
        return ObjectPooler.SpawnFromPool<T>(tag, new Vector3(at.X, at.Y, -5f), 0f);
    }
}
