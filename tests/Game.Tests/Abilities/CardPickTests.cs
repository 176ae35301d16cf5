/*
 * Runs whole battles in a BattleWorld to check the cards offered at a level-up. LevelUp fills the
 * experience and waits for the panel, TapCard then picks a card on the screen, and the tests look
 * at what AbilityHolder holds and what is left in the battle's ability pool. KeysOffered skips the
 * panel flow and rerolls the offer many times, which suits questions about what can turn up at
 * all. World state is mostly reached through Do and Get, and fixed seeds keep the random offers
 * repeatable.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Game.Tests.Battle;
using Xunit;

namespace Game.Tests.Abilities;

/// <summary>
/// The first battle's offers played as a player plays them: the level-ups come from experience, the cards
/// are picked by a tap on the screen, and what a card grants is then held and at work in the arena.
/// </summary>
public sealed class CardPickTests
{
    /// <summary>What shows that a freshly held ability is at work after a few quiet seconds.</summary>
    static readonly Dictionary<string, Func<BattleWorld, bool>> Acting = new(StringComparer.Ordinal)
    {
        ["Protector"] = b => b.Active(Projectile_Protector.PoolTag).Count > 0,
        ["Shield"] = b => b.Get(() => AbilityHolder.Instance!.shield!.activeSelf && b.Hero.isShield),
        ["SpawnHealPotion"] = b => b.Active(Projectile_HealPotion.PoolTag).Count > 0,
        ["BounceShot"] = b => b.Active(BounceShot.PoolTag).Count > 0,
    };

    /// <summary>
    /// Opens an offer the way play does, through experience. It must run before TapCard, which
    /// needs a standing panel, and it fails if no offer opens within the limit of 200.
    /// </summary>
    static void LevelUp(BattleWorld b, LevelUpOffer offer)
    {
        // nextExp is indexed by the current level, so this gives exactly the amount that level
        // asks for, whatever level the earlier rounds have reached.
        b.Do(() => b.Gm.exp = b.Gm.nextExp[b.Gm.level]);
        Assert.True(b.World.RunUntil(() => b.Gm.isLevelUpState && offer.uiLevelUp!.activeInHierarchy, 200), "no offer opened");
        // The panel bounces in on real time; the cards take taps once it stands.
        b.Host.Run(60);
    }

    /// <summary>
    /// Picks a card through the input path instead of calling it. The two checks tell a tap that
    /// missed the card from an offer that took the tap but stayed open.
    /// </summary>
    static void TapCard(BattleWorld b, LevelUpOffer offer, AbilityLevelUp card)
    {
        // The centre is read at the time of the tap, so the card must already have stopped moving
        // or the tap lands beside it.
        var at = b.Get(() => card.GetComponent<RectTransform>()!.worldRect.center);
        b.Host.Tap(at);
        Assert.True(card.isSelect, "the tap did not reach the card");
        Assert.True(b.World.RunUntil(() => !b.Gm.isLevelUpState, 300), "the offer did not close");
    }

    [Fact]
    public void AnUnheldAbilityPickedByTapIsThenHeldAndAtWork()
    {
        using var b = new BattleWorld(seed: 7).Quiet();
        var offer = b.Get(() => EngineObject.FindObjectOfType<LevelUpOffer>(true)!);
        var picked = new List<string>();
        // Rounds without a new ability still count towards the 24, so the loop ends even when the
        // offers run dry. It stops early at four new abilities, and the check after it accepts
        // three.
        for (int round = 0; round < 24 && picked.Count < 4; round++)
        {
            LevelUp(b, offer);
            var cards = offer.uiAbilityPanel;
            Assert.DoesNotContain(cards, c => c.isHealthItem);
            // Prefers a new ability whose effect Acting can observe, then any new ability. Level 0
            // marks one not held yet. If neither is on offer, fresh is null and the first card is
            // tapped only to close the panel and go on.
            var fresh = cards.FirstOrDefault(c => c.abilityData is { ability: { } a, level: 0 } && Acting.ContainsKey(a.key))
                ?? cards.FirstOrDefault(c => c.abilityData is { ability: not null, level: 0 });
            var pick = fresh ?? cards[0];
            string? key = fresh?.abilityData!.ability!.key;
            TapCard(b, offer, pick);
            // An upgrade or a passive was taken, so there is no new ability to check in this
            // round.
            if (key is null) continue;
            picked.Add(key);
            // Counting the components, not just finding one, also catches an ability that was
            // added twice by a single pick.
            Assert.True(b.Get(() => AbilityHolder.Instance!.abilityComponents.Count(c => c.ability.key == key)) == 1, key + " is not held once");
            // Picking a new ability also records its first level: for Shield the entry is
            // "Shield_1_A".
            Assert.Contains(key + "_1_A", b.Gm.obtainedAbilityDatas);
            if (Acting.TryGetValue(key, out var acts))
                Assert.True(b.World.RunUntil(() => acts(b), 1200), key + " was picked but does nothing");
        }
        Assert.True(picked.Count >= 3, "the first battle offered only " + picked.Count + " new abilities: " + string.Join(", ", picked));
        // Each held ability now offers its upgrades, never itself again.
        b.Do(() =>
        {
            foreach (var key in picked)
                Assert.DoesNotContain(b.Gm.abilityDatas, d => d.ability?.key == key && d.level == 0);
        });
    }

    [Fact]
    public void AnAbilityTheEquipmentGrantsIsHeldFromTheStartAndNeverOfferedAgainAsNew()
    {
        // The equipment is put in place by the prepare callback, so the world already has it when
        // the checks run. One string carries two grants, parted by a semicolon.
        using var b = new BattleWorld(prepare: () =>
        {
            var data = new GameObject("IngameDataManager").AddComponent<IngameDataManager>();
            IngameDataManager.instance = data;
            StatManager.instance ??= data.gameObject.AddComponent<StatManager>();
            data.equipAbility.Add("Ability_Add{NormalGun_N};Ability_Add{Shield}");
        });
        b.Do(() =>
        {
            Assert.Single(AbilityHolder.Instance!.abilityComponents, c => c.ability.key == "Shield");
            // Single does two jobs: the pool has an entry for Shield, and no second one at level 0
            // stands beside it. Level 1 means the next card for it is an upgrade.
            var entry = Assert.Single(b.Gm.abilityDatas, d => d.ability?.key == "Shield");
            Assert.Equal(1, entry.level);
            Assert.Contains("Shield_1_A", b.Gm.obtainedAbilityDatas);
        });
    }

    /// <summary>
    /// Rerolls the offer the given number of times and returns the distinct keys seen. Health cards
    /// are skipped, and a card without an ability counts under its passive's key.
    /// </summary>
    static HashSet<string> KeysOffered(BattleWorld b, LevelUpOffer offer, int offers)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        b.Do(() =>
        {
            for (int i = 0; i < offers; i++)
            {
                offer.CheckAbility();
                foreach (var c in offer.uiAbilityPanel)
                    if (!c.isHealthItem && c.abilityData is { } d) seen.Add(d.ability?.key ?? d.passiveAbility!.key);
            }
        });
        return seen;
    }

    [Fact]
    public void NoOfferHoldsACardThatWouldDoNothingNow()
    {
        using var b = new BattleWorld(seed: 3).Quiet();
        var offer = b.Get(() => EngineObject.FindObjectOfType<LevelUpOffer>(true)!);
        // Replaces the pool with every common ability at level 0 and every passive, so a key
        // missing from the offers was held back by the offer itself and not by a pool that lacked
        // it. Only a gun is added to the hero's abilities.
        b.Do(() =>
        {
            var data = IngameDataManager.Instance;
            b.Gm.abilityDatas.Clear();
            foreach (var a in data.commonAbilities) b.Gm.abilityDatas.Add(new AbilityData { ability = a, level = 0 });
            foreach (var p in data.allPassiveAbilities) b.Gm.abilityDatas.Add(new AbilityData { passiveAbility = p });
            AbilityHolder.Instance!.NewAbility(data.allAbilities.First(a => a.key == "NormalGun_N"));
        });
        var seen = KeysOffered(b, offer, 300);
        // Absence is judged over 300 rerolls. The two keys expected below show that the same
        // rerolls do reach both abilities and passives.
        foreach (var dead in new[] { "Passive_Coin", "Passive_Magnet", "Burserker", "BladeAura" }) Assert.DoesNotContain(dead, seen);
        Assert.Contains("Shield", seen);
        Assert.Contains("Passive_Damage", seen);

        // With a blade in hand the aura has attacks to fire on, so it is offered.
        b.Do(() => AbilityHolder.Instance!.NewAbility(IngameDataManager.Instance.allAbilities.First(a => a.key == "Blade_N")));
        Assert.Contains("BladeAura", KeysOffered(b, offer, 300));
    }

    [Fact]
    public void BothBranchesOfOneAbilityInOneOfferEachNameTheirBranch()
    {
        using var b = new BattleWorld(seed: 5).Quiet();
        var offer = b.Get(() => EngineObject.FindObjectOfType<LevelUpOffer>(true)!);
        var shield = b.Get(() => IngameDataManager.Instance.commonAbilities.First(a => a.key == "Shield"));
        // With Shield at level 1 as the pool's only entry, both ability cards have to come from
        // it. The very high abilitySkillTreeRate is set before CheckAbility, since that call
        // builds the offer.
        b.Do(() =>
        {
            b.Gm.abilityDatas.Clear();
            b.Gm.abilityDatas.Add(new AbilityData { ability = shield, level = 1 });
            IngameDataManager.Instance.abilitySkillTreeRate = 1000f;
            offer.CheckAbility();
        });
        var names = offer.uiAbilityPanel.Where(c => !c.isHealthItem).Select(c => c.textName!.text).ToArray();
        // Exactly two ability cards are expected, and the next two checks need one name ending in
        // each branch letter, so two cards for the same branch fail.
        Assert.Equal(2, names.Length);
        Assert.Single(names, n => n.EndsWith("· A", StringComparison.Ordinal));
        Assert.Single(names, n => n.EndsWith("· B", StringComparison.Ordinal));
        Assert.NotEqual(offer.uiAbilityPanel[0].textDesc!.text, offer.uiAbilityPanel[1].textDesc!.text);
    }
}
