/// <summary>A pickup: taken when the hero touches it, or absorbed towards a target.</summary>
public interface IGettable
{
    void GetItem(object player);
    void AbsorbItem(object go);
}
