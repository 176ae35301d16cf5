/// <summary>Base of every pooled interface object of the turn battle (floating texts): its pool key and home parent.</summary>
public class VelmoraUIObject : Behaviour
{
    public string key = "";
    public Transform? originParentTr;

    public virtual void Spawn(Transform? parent)
    {
        if (parent is not null) transform.SetParent(parent, false);
    }

    public void SetOriginParent(Transform? parent) => originParentTr = transform.parent;
    public void SetKey(string name) => key = name;
    public void Save() => transform.SetParent(originParentTr, false);
}
