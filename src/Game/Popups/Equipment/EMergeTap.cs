/// <summary>What a tap on a merge grid cell did to the selection.</summary>
public enum EMergeTap
{
    Ignored,
    Chosen,
    Released,
}
