/// <summary>A group of per-language font materials (carried, not read).</summary>
[Serializable]
public sealed class MaterialGroup
{
    public List<TmpFontMaterial> group = new();
}
