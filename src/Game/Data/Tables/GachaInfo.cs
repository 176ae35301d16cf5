/// <summary>Box roll weights, keyed by a box product's first item key; fewer than five grade weights mark a normal box.</summary>
[Serializable]
public sealed class GachaInfo : BaseInfo
{
    public int[] specialPer = Array.Empty<int>();
    public int[] gradePool = Array.Empty<int>();
}
