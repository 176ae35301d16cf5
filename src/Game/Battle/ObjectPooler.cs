using Engine;
/// <summary>
/// The battle's object pool: per tag, a queue of inactive copies of a template, made under the pool's
/// object and named by the tag. A request takes the oldest returned object (growing the pool by one
/// when the queue is empty), places and activates it; a pooled object returns itself when deactivated.
/// A return of an object already queued is ignored, and a returned object that was re-parented (an effect
/// attached to a monster) is taken back under the pool at the end of the frame or at its next request.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    /// <summary>One configured pool: the tag, the registered template it copies, the objects made at set-up.</summary>
    [Serializable]
    public sealed class Pool
    {
        public string tag = "";
        public string template = "";
        public int size;

        public Pool() { }
        public Pool(string tag, string template, int size) { this.tag = tag; this.template = template; this.size = size; }
    }

    public const string INFO =
        "\nEvery pooled template must return its own object to the pool from its deactivation handler\n" +
        "(ObjectPooler.ReturnToPool(gameObject) in OnDisable, or a PoolDisable component), once per\n" +
        "deactivation, and cancel the object's scheduled calls there.";

    static readonly RunLocal<ObjectPooler?> instSlot = new();
    public static ObjectPooler? inst { get => instSlot.Value; set => instSlot.Value = value; }

    public Pool[] pools = Array.Empty<Pool>();
    public readonly List<GameObject> spawnObjects = new();
    public readonly Dictionary<string, Queue<GameObject>> poolDictionary = new(StringComparer.Ordinal);
    readonly HashSet<GameObject> queued = new();
    readonly List<GameObject> strays = new();
    bool isSetUp;

    protected override void Awake()
    {
        inst = this;
        if (pools.Length > 0) SetUp();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Sets the pools and runs the set-up, for a pool built in code after its creation.</summary>
    public void Configure(params Pool[] configured)
    {
        if (isSetUp) throw new InvalidOperationException("The object pool is already set up");
        pools = configured;
        SetUp();
    }

    void SetUp()
    {
        isSetUp = true;
        foreach (var pool in pools)
        {
            if (!poolDictionary.TryAdd(pool.tag, new Queue<GameObject>()))
                throw new InvalidOperationException($"Two pools have the tag \"{pool.tag}\"");
            for (int i = 0; i < pool.size; i++) CreateNewObject(pool);
            int n = poolDictionary[pool.tag].Count;
            if (n == 0) Log.Error(pool.tag + INFO);
            else if (n != pool.size) Log.Error(pool.tag + "에 ReturnToPool이 중복됩니다");
        }
    }

    // The deactivation runs the object's own handler, which returns it to the queue of its name.
    GameObject CreateNewObject(Pool pool)
    {
        var obj = Templates.Instantiate(pool.template, transform);
        obj.name = pool.tag;
        ArrangePool(obj);
        obj.SetActive(false);
        return obj;
    }

    // Objects of one tag stay together: the new one goes right after the first run of its tag, or last.
    void ArrangePool(GameObject obj)
    {
        var t = transform;
        int i = 0;
        bool seen = false;
        for (; i < t.childCount - 1; i++)
        {
            var child = t.GetChild(i);
            if (ReferenceEquals(child, obj.transform)) break;
            if (child.name == obj.name) seen = true;
            else if (seen) break;
        }
        obj.transform.SetSiblingIndex(i);
        spawnObjects.Insert(Math.Min(i, spawnObjects.Count), obj);
    }

    Pool? FirstPool(string tag)
    {
        foreach (var p in pools) if (p.tag == tag) return p;
        return null;
    }

    static ObjectPooler Current => inst is { } p && p ? p : throw new InvalidOperationException("No object pool is in the scene");

    static Exception NoPool(string tag) => new KeyNotFoundException("Pool with tag " + tag + " doesn't exist.");

    public static GameObject SpawnFromPool(string tag, Vector3 position) => SpawnFromPool(tag, position, 0f);

    public static GameObject SpawnFromPool(string tag, Vector3 position, float rotation)
    {
        var obj = Current.Take(tag);
        Place(obj, position, rotation);
        obj.SetActive(true);
        return obj;
    }

    public static T SpawnFromPool<T>(string tag, Vector3 position) where T : class => SpawnFromPool<T>(tag, position, 0f);

    public static T SpawnFromPool<T>(string tag, Vector3 position, float rotation) where T : class =>
        Typed<T>(SpawnFromPool(tag, position, rotation));

    /// <summary>A smaller ball of a split monster: its health (at least 1), attack and drops are set before it is activated.</summary>
    public static T SpawnFromPool_SplitMonster<T>(string tag, Vector3 position, float rotation, float AtkMult, int MaxHp, List<DropItem> dropItem) where T : class
    {
        var obj = Current.Take(tag);
        if (obj.GetComponent<ISplitMonster>() is { } ball)
        {
            ball.isCompletelySpawn = true;
            ball.dropItem = dropItem;
            ball.isSplit = true;
            ball.SetSplitMonsterHp(MaxHp < 2 ? 1 : MaxHp);
            ball.SetSplitMonsterAtkMult(AtkMult);
        }
        Place(obj, position, rotation);
        obj.SetActive(true);
        return Typed<T>(obj);
    }

    static T Typed<T>(GameObject obj) where T : class
    {
        var c = obj.GetComponent<T>();
        if (c is null)
        {
            obj.SetActive(false);
            throw new InvalidOperationException("Component not found");
        }
        if (c is IPoolEnable hook) hook.OnPoolEnable();
        return c;
    }

    static void Place(GameObject obj, Vector3 position, float rotation)
    {
        obj.transform.position = position;
        obj.transform.rotation = rotation;
    }

    GameObject Take(string tag)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue)) throw NoPool(tag);
        while (queue.Count > 0 && !queue.Peek()) queued.Remove(queue.Dequeue());
        if (queue.Count == 0) CreateNewObject(FirstPool(tag)!);
        while (queue.Count > 0 && !queue.Peek()) queued.Remove(queue.Dequeue());
        if (queue.Count == 0) throw new InvalidOperationException($"Pool \"{tag}\" grew by one but its new object did not return itself." + INFO);
        var obj = queue.Dequeue();
        queued.Remove(obj);
        if (!ReferenceEquals(obj.transform.parent, transform)) TakeBack(obj);
        return obj;
    }

    /// <summary>Puts the object at the back of the queue of its name; a second return while queued is ignored.</summary>
    public static void ReturnToPool(GameObject obj)
    {
        // Returns from objects being destroyed with the scene, after the pool itself, have nowhere to go.
        if (inst is not { } pool || !pool || !obj) return;
        if (!pool.poolDictionary.TryGetValue(obj.name, out var queue)) throw NoPool(obj.name);
        if (!pool.queued.Add(obj)) return;
        queue.Enqueue(obj);
        // Re-parenting inside a deactivation walk would disturb the walk; it waits for the end of the frame.
        if (!ReferenceEquals(obj.transform.parent, pool.transform)) pool.strays.Add(obj);
    }

    protected override void LateUpdate()
    {
        if (strays.Count == 0) return;
        foreach (var obj in strays)
            if (obj && queued.Contains(obj) && !ReferenceEquals(obj.transform.parent, transform)) TakeBack(obj);
        strays.Clear();
    }

    // An object deactivated through its parent is still active itself; it is switched off before it comes
    // back under the pool, so that it does not wake there.
    void TakeBack(GameObject obj)
    {
        obj.SetActive(false);
        obj.transform.SetParent(transform, false);
        int index = spawnObjects.IndexOf(obj);
        if (index >= 0) spawnObjects.RemoveAt(index);
        ArrangePool(obj);
    }

    public static List<GameObject> GetAllPools(string tag)
    {
        var pool = Current;
        if (!pool.poolDictionary.ContainsKey(tag)) throw NoPool(tag);
        var list = new List<GameObject>();
        foreach (var o in pool.spawnObjects) if (o && o.name == tag) list.Add(o);
        return list;
    }

    public static List<T> GetAllPools<T>(string tag) where T : class
    {
        var objs = GetAllPools(tag);
        var list = new List<T>(objs.Count);
        foreach (var o in objs) list.Add(o.GetComponent<T>() ?? throw new InvalidOperationException("Component not found"));
        return list;
    }

    public void GetSpawnObjectsInfo()
    {
        foreach (var p in pools)
        {
            int n = 0;
            foreach (var o in spawnObjects) if (o && o.name == p.tag) n++;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} count : {1}", p.tag, n));
        }
    }
}
