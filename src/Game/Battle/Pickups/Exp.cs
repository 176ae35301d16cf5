/// <summary>An experience orb (three sizes): its amount goes to the hero's experience.</summary>
public sealed class Exp : BaseItem
{
    protected override bool Magnetic => true;
}
