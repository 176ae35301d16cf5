/// <summary>
/// Whether a card would change anything if the hero took it now. The stat rules themselves stay as they
/// are; the offer simply leaves out a card whose stat no battle rule reads, an ability whose only trigger
/// has already passed, and an aura that no held weapon can set off.
/// </summary>
public static class CardUse
{
    /// <summary>A new ability or passive (an entry at level 0, or any passive level) that would act once taken.</summary>
    public static bool Acts(AbilityData entry, AbilityHolder? holder)
    {
        if (entry.passiveAbility is { } p) return Acts(p.type);
        if (entry.ability is not { } a || entry.level > 0) return true;
        return a.key switch
        {
            // It trades health for attack on the hero's StageStart post, which comes before any card.
            "Burserker" => false,
            // It fires on blade attacks, which only the blade weapons post.
            "BladeAura" => HoldsBlade(holder),
            _ => true,
        };
    }

    /// <summary>Coin and magnet steps are collected into the stat layers but read by nothing in battle.</summary>
    public static bool Acts(EPassiveAbilityType type) => type is not (EPassiveAbilityType.Coin or EPassiveAbilityType.Magnet);

    static bool HoldsBlade(AbilityHolder? holder)
    {
        if (holder is null) return false;
        foreach (var c in holder.abilityComponents)
            if (c is Blade) return true;
        return false;
    }
}
