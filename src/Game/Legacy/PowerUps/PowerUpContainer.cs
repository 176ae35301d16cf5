/// <summary>
/// The pool of power-up cards that fit the party: draws three offers (each possibly upgraded to an
/// enhanced card by chance), records the chosen card as an active power-up and retires one-time cards.
/// </summary>
public sealed class PowerUpContainer
{
    public const int OfferSize = 3;

    public readonly List<PowerUpInfo> commonPowerUps = new();
    public readonly List<PowerUpInfo> characterPowerUps = new();
    /// <summary>
    /// The cards offers are drawn from: common and character cards together, less the one-time
    /// cards already chosen.
    /// </summary>
    public readonly List<PowerUpInfo> selectablePowerUps = new();
    public readonly List<PowerUpBase> activatedPowerUps = new();
    /// <summary>
    /// One array reused for each offer, so a caller that keeps it sees the next draw overwrite it.
    /// </summary>
    public readonly PowerUpInfo?[] powerUpSelections = new PowerUpInfo?[OfferSize];
    public int displayCount, chooseCount, rerollCount;

    public static readonly string[] defaultCommonPowerUps =
    {
        "powerup_attackall", "powerup_defenseall", "powerup_speedall", "powerup_critchanceall", "powerup_critdmgall",
        "powerup_hp", "powerup_speedmelee", "powerup_attackranged", "powerup_defensetank", "powerup_spreqsupport",
        "powerup_attackreflect", "powerup_speedpierce", "powerup_spawnitemheal", "powerup_heallowesthp",
    };

    /// <summary>Where cards are looked up; the design registry by default.</summary>
    public Func<string, PowerUpInfo?> findCard = static key =>
        Core.RSS is { } rss && rss.dicPowerUpInfo.TryGetValue(key, out var row) ? row : null;

    /// <summary>
    /// Handed to each chosen power-up, which picks its heroes from it.
    /// </summary>
    PlayerSlot[] party = Array.Empty<PlayerSlot>();

    /// <summary>
    /// Adds to the lists without clearing them, so a second call on the same container would enter
    /// the cards again and make them likelier to be drawn.
    /// </summary>
    public void Init(string[]? commonPowerUpKeys, PlayerSlot[] playerSlots)
    {
        party = playerSlots;
        var keys = commonPowerUpKeys is { Length: > 0 } ? commonPowerUpKeys : defaultCommonPowerUps;
        foreach (var key in keys)
        {
            if (findCard(key) is not { } card) { Log.Error("Power up does not exist : " + key); continue; }
            // A common card that no hero fits is left out, as it would have no target. Character
            // cards skip this test because they come from the heroes' own records.
            if (!CheckPowerUpValidity(card, playerSlots)) continue;
            commonPowerUps.Add(card);
            selectablePowerUps.Add(card);
        }
        foreach (var key in GetPlayersPowerUpKeys(playerSlots))
        {
            if (findCard(key) is not { } card) { Log.Error("Power up does not exist : " + key); continue; }
            characterPowerUps.Add(card);
            selectablePowerUps.Add(card);
        }
    }

    /// <summary>
    /// One fitting hero is enough, and health is not looked at. Apply types without a case, such as
    /// LOWEST_HP, fit any hero, but an empty party fits nothing.
    /// </summary>
    public static bool CheckPowerUpValidity(PowerUpInfo info, PlayerSlot[] slots)
    {
        foreach (var s in slots)
        {
            bool fits = info.ePowerUpApplyType switch
            {
                EPOWERUP_APPLY_TYPE.ROLE => s.eRoleType == info.eTargetRole,
                EPOWERUP_APPLY_TYPE.STRIKE_TYPE => s.eStrikeType == info.eTargetStrike,
                EPOWERUP_APPLY_TYPE.CHARACTER => s.entityKey == info.targetCharacterKey,
                _ => true,
            };
            if (fits) return true;
        }
        return false;
    }

    /// <summary>Each hero's own cards from its hero record, the first real grade + 2 of them.</summary>
    public static List<string> GetPlayersPowerUpKeys(PlayerSlot[] slots)
    {
        var keys = new List<string>();
        if (Core.RSS is not { } rss) return keys;
        foreach (var s in slots)
        {
            if (!rss.dicCharacterInfo.TryGetValue(s.entityKey, out var hero) || hero.powerUps.Count == 0) continue;
            // Without player data or a slot record the grade counts as 0; a grade missing from the
            // table gives real grade 0, which still allows two cards.
            int grade = Core.DM is not null && Helper.GetPlayerSlotInfo(s.entityKey) is { } info ? info.grade : 0;
            int realGrade = rss.dicHeroGradeInfo.TryGetValue(grade.ToString(System.Globalization.CultureInfo.InvariantCulture), out var g) ? g.realGrade : 0;
            // Real grade 1 with five cards takes the first three; real grade 3 with two cards
            // takes both.
            int take = Math.Min(hero.powerUps.Count, realGrade + 2);
            for (int i = 0; i < take; i++) keys.Add(hero.powerUps[i]);
        }
        return keys;
    }

    /// <summary>
    /// Three distinct cards drawn from the selectable ones; places that cannot be filled are cleared, so a
    /// card retired since the last offer never shows again.
    /// </summary>
    public PowerUpInfo?[] GetPowerUpSelections()
    {
        // Drawing removes cards from this copy, so an offer repeats no entry while the selectable
        // list stays whole for the next one.
        var copy = new List<PowerUpInfo>(selectablePowerUps);
        for (int i = 0; i < OfferSize; i++)
        {
            if (copy.Count == 0) { powerUpSelections[i] = null; continue; }
            int index = Random.Range(0, copy.Count);
            // The base card is drawn first and only then rolled for an upgrade, so enhanced
            // versions do not change the odds between base cards.
            powerUpSelections[i] = TryPickEnhancedPowerUp(copy[index]);
            copy.RemoveAt(index);
        }
        return powerUpSelections;
    }

    public PowerUpInfo TryPickEnhancedPowerUp(PowerUpInfo info) => PickEnhanced(info, Random.Range(0, 100));

    /// <summary>The card for a draw of 0 to 99: the enhanced key whose chance band holds the draw, else the base card.</summary>
    public PowerUpInfo PickEnhanced(PowerUpInfo info, int r)
    {
        if (info.enhancedPowerUpKeys.Count == 0) return info;
        float s = 0f;
        // Stops at the shorter list, so a key without a chance, or a chance without a key, is
        // ignored.
        for (int i = 0; i < info.enhancedPowerUpKeys.Count && i < info.enhanceChances.Count; i++)
        {
            float c = info.enhanceChances[i];
            // Bands lie end to end from 0: chances 10 and 20 give the first key draws 0 to 9, the
            // second 10 to 29, and the base card 30 to 99. An enhanced key that cannot be found
            // falls back to the base card.
            if (s <= r && r < s + c) return findCard(info.enhancedPowerUpKeys[i]) ?? info;
            s += c;
        }
        return info;
    }

    /// <summary>
    /// Looks for a selectable base card first, then for one that lists the key as an enhancement. A
    /// key belonging to neither, such as that of a retired card, gives null.
    /// </summary>
    public PowerUpInfo? PickPowerUp(string key)
    {
        foreach (var c in selectablePowerUps) if (c.key == key) return c;
        foreach (var c in selectablePowerUps)
            if (c.enhancedPowerUpKeys.Contains(key)) return findCard(key);
        return null;
    }

    public PowerUpBase OnSelectPowerUp(PowerUpInfo info)
    {
        var p = new PowerUpBase { party = party };
        p.Init(info);
        // Party and card must be set by now, since a card activated by ON_APPLY takes effect
        // inside this call. Others only wait in activatedPowerUps for their own condition.
        p.TriggerCondition(ECONDITION_TYPE.ON_APPLY);
        activatedPowerUps.Add(p);
        // A one-time card leaves the draw. An enhanced card is not itself in the selectable list,
        // so its base card is removed through the origin key, which retires its other enhancements
        // too.
        if (info.ePowerUpEarnType == EPOWERUP_EARN_TYPE.ONCE)
        {
            if (info.originPowerUpKey.Length == 0) selectablePowerUps.Remove(info);
            else selectablePowerUps.RemoveAll(c => c.key == info.originPowerUpKey);
        }
        return p;
    }

    /// <summary>
    /// Compares the exact key of the chosen card, so an enhanced card does not count as its base
    /// card.
    /// </summary>
    public bool CheckPowerUp(string key, out PowerUpInfo? info)
    {
        foreach (var p in activatedPowerUps)
            if (p.powerUpInfo.key == key) { info = p.powerUpInfo; return true; }
        info = null;
        return false;
    }
}
