/*
 * Lends out reusable world objects by string key and takes them back. Awake gathers the table from
 * the child categories, and MakeObjectPool turns it into one pool per key; until then SpawnObject
 * finds no pool and returns null. Each spawned object is listed in ActiveObjects under its key
 * until SaveObject hands it back to its pool. SaveAllPools returns whatever is still listed, for a
 * full clean-up.
 */
using Engine;
/// <summary>
/// The turn battle's keyed pools of world objects. The first manager becomes the instance and gives it up
/// when destroyed. Pools exist once <see cref="MakeObjectPool"/> has run; a key already taken is refused
/// before its pool is built, so no instance of the refused table entry is ever made.
/// </summary>
public sealed class VelmoraObjectPoolManager : Behaviour
{
    static readonly RunLocal<VelmoraObjectPoolManager?> instanceSlot = new();
    public static VelmoraObjectPoolManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public VelmoraObjectCategory[] PoolCategoies = Array.Empty<VelmoraObjectCategory>();
    public ObjectInfo[] PoolTable = Array.Empty<ObjectInfo>();
    public readonly Dictionary<string, VelmoraObjectPool> Pools = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<VelmoraObject>> ActiveObjects = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        PoolCategoies = GetComponentsInChildren<VelmoraObjectCategory>(false).ToArray();
        // With no categories, a table set on this component stays in use; otherwise the
        // categories' entries replace it rather than add to it.
        if (PoolCategoies.Length == 0) return;
        var table = new List<ObjectInfo>();
        foreach (var c in PoolCategoies) table.AddRange(c.PoolTable);
        PoolTable = table.ToArray();
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the slot, so destroying a second manager leaves the first one in
        // place.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void MakeObjectPool()
    {
        foreach (var info in PoolTable)
        {
            // An entry without a template is skipped before the key check, so its key stays free
            // for a later entry.
            if (info.Obj is null) continue;
            if (Pools.ContainsKey(info.KeyName))
            {
                Log.Error("Same key has already added to pool: " + info.KeyName + ".");
                continue;
            }
            Pools.Add(info.KeyName, new VelmoraObjectPool(info.KeyName, info.Obj, info.Count, info.OriginParent ?? transform, 0));
        }
    }

    public GameObject? SpawnObject(string key, Vector3 position, float rotation, Transform? parent, int level, float scale, bool setScale)
    {
        if (!Pools.TryGetValue(key, out var pool)) return null;
        var o = pool.SpawnObject(position, rotation, parent, level);
        if (o is null) return null;
        if (setScale) o.transform.localScale = new Vector3(scale, scale, 1f);
        if (!ActiveObjects.TryGetValue(key, out var list)) ActiveObjects[key] = list = new List<VelmoraObject>();
        list.Add(o);
        return o.gameObject;
    }

    /// <summary>
    /// The key must be the one the object was spawned under, since it alone decides which pool
    /// receives the object.
    /// </summary>
    public void SaveObject(string key, GameObject obj, bool saveAll)
    {
        if (string.IsNullOrEmpty(key)) { Log.Error("Key is null. " + obj.name); return; }
        if (!Pools.TryGetValue(key, out var pool)) { Log.Error("Object is null. " + key); return; }
        var vo = obj.GetComponent<VelmoraObject>();
        if (vo is null) { Log.Error("Object pool does not have 'VelmoraObject'. " + obj.name); return; }
        // On a full save the list is left alone, because SaveAllPools is walking it and clears it
        // afterwards.
        if (!saveAll && ActiveObjects.TryGetValue(key, out var list)) list.Remove(vo);
        pool.SaveObject(vo);
    }

    public void SaveAllPools()
    {
        foreach (var (key, list) in ActiveObjects)
        {
            Log.Info(list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Loops over a copy, so a list change while objects are being returned cannot break
            // the enumeration; destroyed objects are skipped.
            foreach (var o in list.ToArray()) if (o) SaveObject(key, o.gameObject, true);
            list.Clear();
        }
        ActiveObjects.Clear();
    }

    public bool isInPool(string key) => Pools.ContainsKey(key);
}
