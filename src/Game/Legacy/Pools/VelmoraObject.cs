/// <summary>Base of every pooled world object of the turn battle: its pool key and the parent it returns under.</summary>
public class VelmoraObject : Behaviour
{
    public string key = "";
    public Transform? originParentTr;

    /// <summary>Taken from the pool: under <paramref name="parent"/> when one is given; the level is for subclasses.</summary>
    public virtual void Spawn(Transform? parent, int level)
    {
        if (parent is not null) transform.SetParent(parent, true);
    }

    public void SetOriginParent(Transform? parent) => originParentTr = transform.parent;
    public void SetKey(string name) => key = name;
    public void Save() => transform.SetParent(originParentTr, false);
}
