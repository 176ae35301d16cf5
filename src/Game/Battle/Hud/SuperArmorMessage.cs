/// <summary>The super-armour badge over the hero: grows to 1.5 times in 0.7 s, then shrinks to nothing.</summary>
public sealed class SuperArmorMessage : RisingMessage
{
    public const string PoolTag = "SuperArmorMessage";

    protected override float ScaleAt(float age) =>
        age <= 0.7f ? 1f + 0.5f * age / 0.7f : 1.5f * MathF.Max(0f, 1f - (age - 0.7f) / 0.3f);
}
