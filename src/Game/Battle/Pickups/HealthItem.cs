/// <summary>Heal food: its amount, in hundredths of the hero's maximum health, is healed.</summary>
public sealed class HealthItem : BaseItem { }
