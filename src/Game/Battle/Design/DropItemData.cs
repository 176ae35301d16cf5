/// <summary>A pickup kind's design values; valueA is its amount.</summary>
[Serializable]
public sealed class DropItemData
{
    public string key = "";
    public float valueA, valueB, valueC;
}
