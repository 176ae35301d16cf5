/*
 * Checks which cards can be offered, how an offer turns a base card into an enhanced one, and what
 * selecting a card does to heroes and to later offers. Container feeds a PowerUpContainer from an
 * in-memory table through findCard and then calls Init with the base keys and the party. From
 * there a test draws with GetPowerUpSelections or PickPowerUp and applies the result with
 * OnSelectPowerUp. Random draws depend on the world's seed, so the container is used inside
 * LegacyWorld.Run.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Legacy;

/// <summary>The power-up container's pool, its seeded offers with enhancement chances, and one-time cards.</summary>
public class PowerUpTests
{
    static (PowerUpContainer box, Dictionary<string, PowerUpInfo> table) Container(PlayerSlot[] party, params PowerUpInfo[] cards)
    {
        var table = new Dictionary<string, PowerUpInfo>();
        foreach (var c in cards) table[c.key] = c;
        // findCard is set before Init because Init looks its keys up; an unknown key gives null,
        // which the container reports in the log.
        var box = new PowerUpContainer { findCard = k => table.TryGetValue(k, out var c) ? c : null };
        var keys = new List<string>();
        // Only cards without an origin go to Init. Enhanced cards stay in the table and are
        // reached through their base card or by key.
        foreach (var c in cards) if (c.originPowerUpKey.Length == 0) keys.Add(c.key);
        box.Init(keys.ToArray(), party);
        return (box, table);
    }

    static PlayerSlot Hero(EROLE_TYPE role)
    {
        var s = LegacyWorld.Slot<PlayerSlot>("hero", Vector2.Zero, 1);
        s.eRoleType = role;
        return s;
    }

    [Fact]
    public void OnlyCardsThatFitThePartyEnterThePool()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var party = new[] { Hero(EROLE_TYPE.RANGED) };
            // The party has only a ranged hero, so the melee card has nobody to act on and is left
            // out.
            var (box, _) = Container(party,
                new PowerUpInfo { key = "melee", ePowerUpApplyType = EPOWERUP_APPLY_TYPE.ROLE, eTargetRole = EROLE_TYPE.MELEE },
                new PowerUpInfo { key = "all" });
            Assert.Equal(new[] { "all" }, box.selectablePowerUps.ConvertAll(c => c.key));
            // With an empty party even an unrestricted card is invalid.
            Assert.False(PowerUpContainer.CheckPowerUpValidity(new PowerUpInfo(), System.Array.Empty<PlayerSlot>()));
            box.Init(new[] { "missing" }, party);
            Assert.True(w.Logged("Power up does not exist : missing"));
        });
    }

    [Fact]
    public void ChanceBandsPickTheEnhancedCards()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            // Chances add up into bands over draws from 0 to 99: 10 gives hp1 the draws 0 to 9, 20
            // gives hp2 the draws 10 to 29, and from 30 on the base card is kept.
            var baseCard = new PowerUpInfo { key = "hp", enhancedPowerUpKeys = { "hp1", "hp2" }, enhanceChances = { 10, 20 } };
            var (box, table) = Container(new[] { Hero(EROLE_TYPE.MELEE) }, baseCard,
                new PowerUpInfo { key = "hp1", originPowerUpKey = "hp" }, new PowerUpInfo { key = "hp2", originPowerUpKey = "hp" });
            foreach (var (draw, key) in new[] { (0, "hp1"), (9, "hp1"), (10, "hp2"), (29, "hp2"), (30, "hp"), (99, "hp") })
                Assert.Equal(key, box.PickEnhanced(baseCard, draw).key);
            Assert.Same(table["hp2"], box.PickPowerUp("hp2"));
            Assert.Null(box.PickPowerUp("nothing"));
        });
    }

    [Fact]
    public void SeededOffersAreDistinctAndOnceCardsRetireForGood()
    {
        using var w = new LegacyWorld(seed: 11);
        w.Run(() =>
        {
            var hp = new PowerUpInfo { key = "hp", ePowerUpEarnType = EPOWERUP_EARN_TYPE.ONCE, enhancedPowerUpKeys = { "hp_plus" }, enhanceChances = { 50 } };
            var plus = new PowerUpInfo { key = "hp_plus", originPowerUpKey = "hp", ePowerUpEarnType = EPOWERUP_EARN_TYPE.ONCE };
            var atk = new PowerUpInfo { key = "atk", ePowerUpEarnType = EPOWERUP_EARN_TYPE.ONCE };
            var def = new PowerUpInfo { key = "def" };
            var (box, _) = Container(new[] { Hero(EROLE_TYPE.MELEE) }, hp, plus, atk, def);
            // One draw could be distinct by luck, so 20 are made. Cards are compared by their base
            // key, which means hp and hp_plus count as the same card, and three base cards are
            // enough to fill all three places.
            for (int i = 0; i < 20; i++)
            {
                var offer = box.GetPowerUpSelections();
                var seen = new HashSet<string>();
                foreach (var c in offer) Assert.True(seen.Add((c!.originPowerUpKey.Length > 0 ? c.originPowerUpKey : c.key)));
            }
            // Selecting the enhanced card retires its base, or hp could be offered again after
            // hp_plus was taken.
            box.OnSelectPowerUp(plus);
            Assert.DoesNotContain(hp, box.selectablePowerUps);
            box.OnSelectPowerUp(atk);
            Assert.Equal(new[] { "def" }, box.selectablePowerUps.ConvertAll(c => c.key));
            // Only def is left, and since it is not a one-time card it stays. An offer keeps its
            // length of three, with null in the places that cannot be filled.
            var last = box.GetPowerUpSelections();
            Assert.Equal("def", last[0]!.key);
            Assert.Null(last[1]);
            Assert.Null(last[2]);
            Assert.True(box.CheckPowerUp("atk", out var chosen));
            Assert.Same(atk, chosen);
        });
    }

    [Fact]
    public void AHealCardHealsItsHeroesOnApplyAndSkillCardsReachTheirSkills()
    {
        using var w = new LegacyWorld();
        w.Run(() =>
        {
            var a = Hero(EROLE_TYPE.MELEE);
            var b = Hero(EROLE_TYPE.RANGED);
            a.Hp = 40;
            b.Hp = 70;
            var chain = new SkillSlot("chain") { skillInfo = new SkillInfo { key = "chain" } };
            // The skill has to be on the hero before the card is selected, because ON_APPLY cards
            // act at that moment.
            b.skillBases.Add(chain);
            var (box, _) = Container(new[] { a, b },
                new PowerUpInfo { key = "heal", ePowerUpType = EPOWERUP_TYPE.HEAL, ePowerUpApplyType = EPOWERUP_APPLY_TYPE.LOWEST_HP, eActivateCondition = ECONDITION_TYPE.ON_APPLY, values = { 25 } },
                new PowerUpInfo { key = "ranged", ePowerUpType = EPOWERUP_TYPE.ENHANCE_SKILL, ePowerUpApplyType = EPOWERUP_APPLY_TYPE.ROLE, eTargetRole = EROLE_TYPE.RANGED, eActivateCondition = ECONDITION_TYPE.ON_APPLY, skillEnhanceTypes = { EPOWERUP_SKILL_TYPE.CHAIN_VALUE }, values = { 30 } });
            box.OnSelectPowerUp(box.PickPowerUp("heal")!);
            // LOWEST_HP picks the hero at 40, who rises by 25 to 65; the one at 70 is untouched.
            Assert.Equal((65, 70), (a.Hp, b.Hp));
            box.OnSelectPowerUp(box.PickPowerUp("ranged")!);
            // The role filter leads to the ranged hero, whose skill takes the 30 as its added
            // value ratio.
            Assert.Equal(30f, chain.valueAddRatio);
        });
    }
}
