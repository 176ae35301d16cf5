/// <summary>One drop entry of a monster: a pickup pool tag tried dropCount times at dropRate out of 100.</summary>
public sealed class DropItem
{
    public string? key;
    public int dropCount;
    public float dropRate;
}
