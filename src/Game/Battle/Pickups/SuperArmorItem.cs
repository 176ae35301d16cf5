/// <summary>The donut: its amount is seconds of super armour.</summary>
public sealed class SuperArmorItem : BaseItem { }
