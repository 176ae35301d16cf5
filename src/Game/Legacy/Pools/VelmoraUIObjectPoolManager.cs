/*
 * Lends out reusable interface objects by string key and takes them back. MakeObjectPool builds
 * one pool per entry of PoolTable and must run before SpawnObject can find anything. A spawned
 * object is listed in ActiveObjects under its key until SaveObject returns it, and SaveAllPools
 * returns all that are still listed. Scale and level play no part here, unlike in the world pools.
 */
using Engine;
/// <summary>
/// The turn battle's keyed pools of interface objects (floating texts), placed by anchored position. The
/// first manager becomes the instance and gives it up when destroyed; a duplicate key is refused before
/// its pool is built.
/// </summary>
public sealed class VelmoraUIObjectPoolManager : Behaviour
{
    /// <summary>One pool of this manager's table.</summary>
    [Serializable]
    public sealed class ObjectInfo
    {
        public string KeyName = "";
        public GameObjectTemplate? Obj;
        public Transform? Parent;
        public int Count;
    }

    static readonly RunLocal<VelmoraUIObjectPoolManager?> instanceSlot = new();
    public static VelmoraUIObjectPoolManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public ObjectInfo[] PoolTable = Array.Empty<ObjectInfo>();
    public readonly Dictionary<string, VelmoraUIObjectPool> Pools = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<VelmoraUIObject>> ActiveObjects = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        // Also takes over when the stored reference is set but its object no longer counts as
        // alive.
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void MakeObjectPool()
    {
        foreach (var info in PoolTable)
        {
            // Templates are not checked here: an entry without one still claims its key, and its
            // pool stays empty, so spawning from it gives null.
            if (Pools.ContainsKey(info.KeyName))
            {
                Log.Error("Same key has already added to pool: " + info.KeyName + ".");
                continue;
            }
            // Entries without a parent of their own live under this manager's transform.
            Pools.Add(info.KeyName, new VelmoraUIObjectPool(info.KeyName, info.Obj, info.Count, info.Parent ?? transform, 0));
        }
    }

    public GameObject? SpawnObject(string key, Vector3 position, float rotation, Transform? parent)
    {
        // Null means either an unknown key or a pool that could not make an instance; in neither
        // case is anything listed as active.
        if (!Pools.TryGetValue(key, out var pool)) return null;
        var o = pool.SpawnObject(position, rotation, parent);
        if (o is null) return null;
        if (!ActiveObjects.TryGetValue(key, out var list)) ActiveObjects[key] = list = new List<VelmoraUIObject>();
        list.Add(o);
        return o.gameObject;
    }

    /// <summary>
    /// Pass the key used for spawning: it picks both the active list and the receiving pool. Bad
    /// keys and objects without the component are logged and left as they are.
    /// </summary>
    public void SaveObject(string key, GameObject obj, bool saveAll)
    {
        if (string.IsNullOrEmpty(key)) { Log.Error("Key is null. " + obj.name); return; }
        if (!Pools.TryGetValue(key, out var pool)) { Log.Error("Object is null. " + key); return; }
        var vo = obj.GetComponent<VelmoraUIObject>();
        if (vo is null) { Log.Error("Object pool does not have 'VelmoraUIObject'. " + obj.name); return; }
        // SaveAllPools passes true and empties the list itself, so removal one by one is only for
        // single returns.
        if (!saveAll && ActiveObjects.TryGetValue(key, out var list)) list.Remove(vo);
        pool.SaveObject(vo);
    }

    public void SaveAllPools()
    {
        foreach (var (key, list) in ActiveObjects)
        {
            Log.Info(list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var o in list.ToArray()) if (o) SaveObject(key, o.gameObject, true);
            list.Clear();
        }
        ActiveObjects.Clear();
    }
}
