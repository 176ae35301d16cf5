/// <summary>
/// The pooled, inactive instances of one world template, last in first out. An instance whose template
/// lacks <see cref="VelmoraObject"/> is reported and destroyed, never pooled: it could not be told its key
/// or be put back.
/// </summary>
public sealed class VelmoraObjectPool
{
    public readonly string keyName;
    public readonly GameObjectTemplate? Obj;
    public readonly Transform? ParentObj;
    /// <summary>
    /// MakeObjectPool swaps in a whole new stack, so don't keep a reference to this one.
    /// </summary>
    public Stack<VelmoraObject> ObjectPool = new();

    public VelmoraObjectPool(string key, GameObjectTemplate? template, int count, Transform? parent, int addCount = 0)
    {
        keyName = key;
        Obj = template;
        ParentObj = parent;
        MakeObjectPool(count);
    }

    /// <summary>
    /// Pushes in index order, so a count of 3 makes (0), (1) and (2), and (2) is spawned first.
    /// </summary>
    public void MakeObjectPool(int count)
    {
        var stack = new Stack<VelmoraObject>();
        for (int i = 0; i < count; i++)
            if (Make(i) is { } o) stack.Push(o);
        ObjectPool = stack;
    }

    VelmoraObject? Make(int i)
    {
        if (Obj is null) return null;
        var go = Templates.Instantiate(Obj.name, ParentObj);
        var vo = go.GetComponent<VelmoraObject>();
        if (vo is null)
        {
            Log.Error("Object pool does not have 'VelmoraObject'. " + Obj.name);
            EngineObject.Destroy(go);
            return null;
        }
        // SetOriginParent records the transform's current parent and ignores its argument, so it
        // must run before anything moves the instance elsewhere.
        vo.SetOriginParent(ParentObj);
        vo.SetKey(keyName);
        go.SetActive(false);
        go.name = Obj.name + string.Format(" ({0})", i);
        return vo;
    }

    public VelmoraObject? SpawnObject(Vector3 position, float rotation, Transform? parent, int level)
    {
        // An empty pool grows by one instance per request; null comes back only when Make cannot
        // build one. Extras are all named (0), so names are not unique.
        if (ObjectPool.Count == 0)
        {
            var extra = Make(0);
            if (extra is null) return null;
            ObjectPool.Push(extra);
        }
        var o = ObjectPool.Pop();
        o.transform.position = position;
        if (!PoolRotation.IsIdentity(rotation)) o.transform.localRotation = rotation;
        o.gameObject.SetActive(true);
        // The caller's level gets through only without a parent; with one, level 5 arrives as 1.
        // Spawn keeps the world position set above when it changes the parent.
        if (parent is null) o.Spawn(null, level);
        else o.Spawn(parent, 1);
        return o;
    }

    public bool CheckSave(VelmoraObject obj) => ObjectPool.Contains(obj);

    public void SaveObject(VelmoraObject obj)
    {
        // Without this check, saving twice would push the instance twice and hand it to two spawns
        // at once.
        if (CheckSave(obj)) return;
        obj.gameObject.SetActive(false);
        obj.transform.position = Vector3.Zero;
        obj.transform.localRotation = 0f;
        obj.Save();
        ObjectPool.Push(obj);
    }
}
