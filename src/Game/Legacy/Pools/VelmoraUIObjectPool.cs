/// <summary>
/// The pooled, inactive instances of one interface template, placed by anchored position. An instance
/// whose template lacks <see cref="VelmoraUIObject"/> is reported and destroyed, never pooled.
/// </summary>
public sealed class VelmoraUIObjectPool
{
    public readonly string keyName;
    public readonly GameObjectTemplate? Obj;
    public readonly Transform? ParentObj;
    public Stack<VelmoraUIObject> ObjectPool = new();

    public VelmoraUIObjectPool(string key, GameObjectTemplate? template, int count, Transform? parent, int addCount = 0)
    {
        keyName = key;
        Obj = template;
        ParentObj = parent;
        MakeObjectPool(count);
    }

    /// <summary>
    /// Replaces the stack instead of topping it up, so instances waiting in a previous stack are no
    /// longer handed out.
    /// </summary>
    public void MakeObjectPool(int count)
    {
        var stack = new Stack<VelmoraUIObject>();
        for (int i = 0; i < count; i++)
            if (Make(i) is { } o) stack.Push(o);
        ObjectPool = stack;
    }

    /// <summary>
    /// Gives an inactive instance that knows its key and home parent, or null without a template or
    /// the needed component.
    /// </summary>
    VelmoraUIObject? Make(int i)
    {
        if (Obj is null) return null;
        var go = Templates.Instantiate(Obj.name, ParentObj);
        var vo = go.GetComponent<VelmoraUIObject>();
        if (vo is null)
        {
            Log.Error("Object pool does not have 'VelmoraUIObject'. " + Obj.name);
            EngineObject.Destroy(go);
            return null;
        }
        // Reads the current parent from the transform, not from the argument, so it has to come
        // before any reparenting.
        vo.SetOriginParent(ParentObj);
        vo.SetKey(keyName);
        go.SetActive(false);
        go.name = Obj.name + string.Format(" ({0})", i);
        return vo;
    }

    public VelmoraUIObject? SpawnObject(Vector3 position, float rotation, Transform? parent)
    {
        // Running dry is not a failure: one more instance is made and taken at once.
        if (ObjectPool.Count == 0)
        {
            var extra = Make(0);
            if (extra is null) return null;
            ObjectPool.Push(extra);
        }
        var o = ObjectPool.Pop();
        // A RectTransform takes only x and y, and z is dropped. Spawn later reparents without
        // keeping the world position, so these values end up relative to the new parent.
        if (o.transform is RectTransform rt) rt.anchoredPosition = new Vector2(position.X, position.Y);
        else o.transform.localPosition = position;
        // A near-zero rotation is not written; a reused instance is already at 0 from SaveObject.
        if (!PoolRotation.IsIdentity(rotation)) o.transform.localRotation = rotation;
        o.gameObject.SetActive(true);
        o.Spawn(parent);
        return o;
    }

    public bool CheckSave(VelmoraUIObject obj) => ObjectPool.Contains(obj);

    public void SaveObject(VelmoraUIObject obj)
    {
        // An instance already waiting here is ignored, otherwise two later spawns could share it.
        if (CheckSave(obj)) return;
        if (obj.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        obj.transform.localRotation = 0f;
        obj.gameObject.SetActive(false);
        // Returns it under its home parent with local values kept, so the zeroed position and
        // rotation apply there.
        obj.Save();
        ObjectPool.Push(obj);
    }
}
