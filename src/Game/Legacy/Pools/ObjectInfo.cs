/// <summary>One pool of the world pool manager's tables: its key, its template, its parent and how many to make at start.</summary>
[Serializable]
public sealed class ObjectInfo
{
    public string KeyName = "";
    public GameObjectTemplate? Obj;
    public Transform? OriginParent;
    public int Count;
}
