/// <summary>A coin pickup: its amount goes to the battle's coins.</summary>
public sealed class Coin : BaseItem
{
    protected override bool Magnetic => true;
}
