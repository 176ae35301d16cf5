/*
 * Exercises the three-card offer from filling to closing. Battle() quiets a battle, finds its
 * LevelUpOffer and swaps the card pool for the test's own. Tests of the filling call CheckAbility,
 * or BeginFill followed by HasCondition for each entry; the others open the offer through the
 * GameManager, click a card and run the host until isLevelUpState falls. Offer and GameManager
 * share the offered keys, the obtained keys and the reroll counters, so calls that change them go
 * through Do.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The level-up offer on a quiet battle with a hand-made card pool: filling, branches, rerolls and the pick.</summary>
public sealed class CardOfferTests
{
    /// <summary>
    /// An ability with upgrades at level 2 alone, so it has something to offer while at level 1.
    /// Both conditions are added whatever the number of branches; an empty one is always met.
    /// </summary>
    static Ability Active(string key, int level2Branches = 2, string condA = "", string condB = "")
    {
        var a = new Ability { key = key, name = key + "_Name", level1Desc = key + "_Desc" };
        for (int i = 0; i < level2Branches; i++) a.level2Upgrades.Add("Damage{10}");
        a.level2Conditions.Add(condA);
        a.level2Conditions.Add(condB);
        return a;
    }

    /// <summary>
    /// Levels are fractions shown as percentages: 0.05 in "+{0}%" reads "+5%".
    /// </summary>
    static PassiveAbility Passive(string key) => new() { key = key, name = key, type = EPassiveAbilityType.Damage, levels = new[] { 0.05f, 0.05f, 0.1f }, levelDesc = "+{0}%" };

    /// <summary>
    /// The caller owns the returned world and must dispose it, which is why each test follows with
    /// a using on b.
    /// </summary>
    static (BattleWorld b, LevelUpOffer offer) Battle(params AbilityData[] pool)
    {
        var b = new BattleWorld().Quiet();
        LevelUpOffer offer = null!;
        b.Do(() =>
        {
            offer = EngineObject.FindObjectOfType<LevelUpOffer>(true)!;
            // The chapter's own cards and keys have to go, or they would fill slots and meet
            // conditions the test means to leave open.
            b.Gm.abilityDatas.Clear();
            b.Gm.abilityDatas.AddRange(pool);
            b.Gm.obtainedAbilityDatas.Clear();
        });
        Assert.NotNull(offer);
        return (b, offer);
    }

    static int Heals(LevelUpOffer o) => o.uiAbilityPanel.Count(c => c.isHealthItem);

    /// <summary>
    /// The last value is the number of heal cards expected. Passives at level 2 can still rise, so
    /// two of them leave one slot to fill. A passive at level 3 and an ability at level 4 are at
    /// their end, and an ability without a next branch has nothing to show, so all three slots
    /// heal.
    /// </summary>
    public static IEnumerable<object[]> ShortPools() => new[]
    {
        new object[] { "empty pool", Array.Empty<AbilityData>(), 3 },
        new object[] { "two passives at level 2", new[] { new AbilityData { passiveAbility = Passive("P1"), level = 2 }, new AbilityData { passiveAbility = Passive("P2"), level = 2 } }, 1 },
        new object[] { "passive at level 3 and an ability at level 4", new[] { new AbilityData { passiveAbility = Passive("P1"), level = 3 }, new AbilityData { ability = Active("X"), level = 4 } }, 3 },
        new object[] { "an ability whose next level has no branch", new[] { new AbilityData { ability = Active("X", level2Branches: 0), level = 1 } }, 3 },
    };

    [Theory]
    [MemberData(nameof(ShortPools))]
    public void APoolShortOfThreeCardsIsCompletedWithHealCards(string _, AbilityData[] pool, int heals)
    {
        var (b, offer) = Battle(pool);
        using var _b = b;
        b.Do(offer.CheckAbility);
        Assert.Equal(heals, Heals(offer));
        // Heal cards add no key to the selection, and they come after the real cards.
        Assert.Equal(3 - heals, b.Gm.selectAbilityDatas.Count);
        Assert.All(offer.uiAbilityPanel.Take(3 - heals), c => Assert.False(c.isHealthItem));
    }

    [Fact]
    public void ABranchIsOfferedOnlyOnceItsConditionIsMet()
    {
        var x = new AbilityData { ability = Active("X", condA: "{Y_1_A}"), level = 1 };
        var (b, offer) = Battle(x);
        using var _b = b;
        var seen = new HashSet<string>();
        // The branch is drawn at random, so one offer would prove little; forty give a wrongly
        // open branch ample chance to show.
        b.Do(() => { for (int i = 0; i < 40; i++) { offer.CheckAbility(); seen.UnionWith(b.Gm.selectAbilityDatas); } });
        // The key names the level the card leads to: X stands at 1, so its B branch is X_2_B.
        Assert.Equal(new[] { "X_2_B" }, seen.ToArray());
        b.Do(() => b.Gm.obtainedAbilityDatas.Add("Y_1_A"));
        b.Do(() => { for (int i = 0; i < 40; i++) { offer.CheckAbility(); seen.UnionWith(b.Gm.selectAbilityDatas); } });
        // The set still holds X_2_B from the first round, hence Contains and not Equal.
        Assert.Contains("X_2_A", seen);
    }

    [Fact]
    public void NoOfferCarriesOneKeyTwiceAndOneAbilityShowsTwiceOnlyAsItsTwoBranches()
    {
        var pool = new[]
        {
            new AbilityData { ability = Active("X"), level = 1 }, new AbilityData { ability = Active("Y"), level = 0 },
            new AbilityData { passiveAbility = Passive("P1"), level = 0 }, new AbilityData { passiveAbility = Passive("P2"), level = 1 },
        };
        var (b, offer) = Battle(pool);
        using var _b = b;
        b.Do(() =>
        {
            // Between the extremes of 0 and 101 used below, so offers with one branch and with
            // both turn up among the 200.
            IngameDataManager.instance!.abilitySkillTreeRate = 50f;
            for (int i = 0; i < 200; i++)
            {
                offer.CheckAbility();
                Assert.Equal(b.Gm.selectAbilityDatas.Count, b.Gm.selectAbilityDatas.Distinct().Count());
                var shown = offer.uiAbilityPanel.Where(c => !c.isHealthItem).Select(c => (c.abilityData, c.abilitySkillTreeType)).ToList();
                Assert.Equal(shown.Count, shown.Distinct().Count());
            }
        });
    }

    /// <summary>
    /// At 0 the second branch does not follow; above 100 no draw can stop it, so the results are
    /// certain despite the randomness.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(101f, 2)]
    public void TheSkillTreeRateDecidesWhetherTheOtherBranchFollows(float rate, int placed)
    {
        var x = new AbilityData { ability = Active("X"), level = 1 };
        var (b, offer) = Battle(x);
        using var _b = b;
        b.Do(() =>
        {
            IngameDataManager.instance!.abilitySkillTreeRate = rate;
            for (int i = 0; i < 20; i++)
            {
                // Starts placing at the first slot again; without it the index would carry over
                // from the round before.
                offer.BeginFill();
                offer.HasCondition(x, false);
                Assert.Equal(placed, b.Gm.finalSelectAbilityIndex);
                if (placed == 2) Assert.NotEqual(offer.uiAbilityPanel[0].abilitySkillTreeType, offer.uiAbilityPanel[1].abilitySkillTreeType);
            }
        });
    }

    /// <summary>
    /// The passives take slots 0 and 1, and X's drawn branch takes slot 2. There is no slot 3, so
    /// the other branch goes to slot 0 and pushes P1 out.
    /// </summary>
    [Fact]
    public void AboveAHundredTheOtherBranchReplacesSlotZeroWhenTheBranchCardFilledTheLastSlot()
    {
        var p1 = new AbilityData { passiveAbility = Passive("P1") };
        var p2 = new AbilityData { passiveAbility = Passive("P2") };
        var x = new AbilityData { ability = Active("X"), level = 1 };
        var (b, offer) = Battle(p1, p2, x);
        using var _b = b;
        b.Do(() =>
        {
            IngameDataManager.instance!.abilitySkillTreeRate = 101f;
            offer.BeginFill();
            offer.HasCondition(p1, false);
            offer.HasCondition(p2, false);
            offer.HasCondition(x, false);
        });
        Assert.Same(x, offer.uiAbilityPanel[0].abilityData);
        Assert.Same(x, offer.uiAbilityPanel[2].abilityData);
        Assert.NotEqual(offer.uiAbilityPanel[0].abilitySkillTreeType, offer.uiAbilityPanel[2].abilitySkillTreeType);
        // Four cards were placed but three keys remain, because the replaced card's key leaves
        // with it.
        Assert.Equal(3, b.Gm.selectAbilityDatas.Count);
        // The entry remembers the branch placed last, which is the one in slot 0.
        Assert.Equal(offer.uiAbilityPanel[0].abilitySkillTreeType, x.selectIndex);
    }

    [Fact]
    public void TwoFreeRerollsThenOneVideoRerollThenNone()
    {
        // Six passives, so three real cards can be drawn on each reroll.
        var pool = Enumerable.Range(0, 6).Select(i => new AbilityData { passiveAbility = Passive("P" + i) }).ToArray();
        var (b, offer) = Battle(pool);
        using var _b = b;
        var placements = new List<string>();
        bool earn = false;
        b.Do(() =>
        {
            b.Gm.rerollCount = 2;
            // Notes every request for a video and pays the reward only while earn is true, so the
            // test decides whether the video was watched to the end.
            offer.showVideo = (placement, reward) => { placements.Add(placement); if (earn) reward(); };
            b.Gm.ShowLevelUp();
        });
        Assert.True(b.Gm.isLevelUpState);
        Assert.Equal(0f, b.Get(() => Time.timeScale));
        Assert.True(offer.uiRerollButton!.gameObject.activeSelf);
        Assert.False(offer.uiRerollWithAdButton!.gameObject.activeSelf);

        // Both calls land in the same Do, with no step between them for the animation to finish.
        b.Do(() => { offer.ReRoll(); offer.ReRoll(); });
        Assert.Equal(1, b.Gm.rerollCount); // the second was refused while the first animated
        b.Host.Run(60);
        Assert.False(b.Gm.isReroll);
        b.Do(offer.ReRoll);
        Assert.Equal(0, b.Gm.rerollCount);
        // With no free reroll left, the video button takes the place of the free one.
        Assert.False(offer.uiRerollButton.gameObject.activeSelf);
        Assert.True(offer.uiRerollWithAdButton.gameObject.activeSelf);
        b.Host.Run(60);

        b.Do(offer.OnClickReRollWithAd); // the video is not earned: nothing changes
        Assert.True(b.Gm.isCanReRollWithAd);
        Assert.True(offer.uiRerollWithAdButton.gameObject.activeSelf);
        earn = true;
        b.Do(offer.OnClickReRollWithAd);
        Assert.True(b.Gm.isReroll);
        Assert.False(b.Gm.isCanReRollWithAd);
        Assert.False(offer.uiRerollWithAdButton.gameObject.activeSelf);
        // The reward is still on offer here, but the one video reroll is spent: no third request
        // is made, as the two placements below show.
        b.Do(offer.OnClickReRollWithAd);
        Assert.Equal(new[] { "ingame_reroll", "ingame_reroll" }, placements);

        b.Host.Run(60);
        b.Do(() => { offer.uiAbilityPanel[0].OnClick(); offer.uiAbilityPanel[1].OnClick(); });
        Assert.True(b.World.RunUntil(() => !b.Gm.isLevelUpState, 300), "the offer did not close");
        // Opening the next offer restores neither the free rerolls nor the video, so both buttons
        // stay hidden.
        b.Do(() => b.Gm.ShowLevelUp());
        Assert.False(offer.uiRerollButton.gameObject.activeSelf);
        Assert.False(offer.uiRerollWithAdButton.gameObject.activeSelf);
    }

    [Fact]
    public void PickingAPassiveRecordsItsKeyRaisesItsLevelAndClosesTheOffer()
    {
        var p = new AbilityData { passiveAbility = Passive("P1") };
        var (b, offer) = Battle(p);
        using var _b = b;
        int level = b.Gm.level;
        b.Do(() => b.Gm.ShowLevelUp());
        var card = offer.uiAbilityPanel[0];
        Assert.Same(p, card.abilityData);
        Assert.Equal("+5%", card.textDesc!.text);
        // The second click falls on another card before the offer has closed. It must count for
        // nothing, so one key is recorded and the level rises once.
        b.Do(() => { card.OnClick(); offer.uiAbilityPanel[1].OnClick(); });
        Assert.Equal(new[] { "P1_1" }, b.Gm.obtainedAbilityDatas);
        Assert.Equal(1, p.level);
        // The pick marks all cards as selected, the two not chosen included.
        Assert.All(offer.uiAbilityPanel, c => Assert.True(c.isSelect));
        Assert.True(b.World.RunUntil(() => !b.Gm.isLevelUpState, 300), "the offer did not close");
        Assert.Equal(level + 1, b.Gm.level);
        Assert.Equal(1, b.Gm.abilitySelectCount);
        Assert.Equal(1f, b.Get(() => Time.timeScale));
        Assert.False(offer.uiLevelUp!.activeSelf);
    }

    [Fact]
    public void TheHealCardHealsAFifthAndRecordsNothing()
    {
        // An empty pool makes every slot a heal card, so slot 2 is sure to be one.
        var (b, offer) = Battle();
        using var _b = b;
        // Half health leaves room for the full heal; near the maximum a cap could hide part of it.
        b.Do(() => { b.Hero.curHealth = b.Hero.maxHealth * 0.5f; b.Gm.ShowLevelUp(); });
        float before = b.Get(() => b.Hero.curHealth);
        int chosen = b.Gm.choiceAbilityDatas.Count;
        b.Do(() => offer.uiAbilityPanel[2].OnClick());
        Assert.True(b.Get(() => b.Hero.curHealth) >= before + b.Hero.maxHealth * 0.2f - 0.01f);
        Assert.Empty(b.Gm.obtainedAbilityDatas);
        Assert.Equal(chosen, b.Gm.choiceAbilityDatas.Count);
    }
    [Fact]
    public void ALevelUpTakesTheLevelAsItOpensAndHidesTheBattleUntilItCloses()
    {
        var (b, offer) = Battle(new AbilityData { passiveAbility = Passive("P1") });
        using var _b = b;
        // Three points more than the first level costs: the level takes its price and the 3 must
        // be left over.
        b.Do(() => { b.Gm.exp = b.Gm.nextExp[0] + 3; b.Gm.ShowLevelUp(); });
        // Read before any card is picked, so the level has risen on opening. The same check after
        // closing shows it is not raised again.
        Assert.Equal(1, b.Gm.level);
        Assert.Equal(3f, b.Gm.exp, 3);
        b.Host.Run(30);
        Assert.True(offer.uiLevelUp!.activeSelf);
        Assert.False(b.Get(() => b.Gm.cameraController!.inGameCamera!.enabled));
        b.Do(() => offer.uiAbilityPanel[0].OnClick());
        Assert.True(b.World.RunUntil(() => !b.Gm.isLevelUpState, 300), "the offer did not close");
        Assert.True(b.Get(() => b.Gm.cameraController!.inGameCamera!.enabled));
        Assert.Equal(1, b.Gm.level);
        Assert.False(b.Gm.isLevelUp);
    }

    /// <summary>
    /// With no free reroll the video button shows if the video is still available, and neither
    /// shows if it is not. Free rerolls come before the video, as the last case has both. A null
    /// label skips the text check.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true, "AD!")]
    [InlineData(0, false, false, false, null)]
    [InlineData(2, true, true, false, null)]
    public void AFreeOfferLeavesTheLevelAndSetsTheRerollButtons(int rerolls, bool video, bool rerollShown, bool videoShown, string? label)
    {
        var (b, offer) = Battle(new AbilityData { passiveAbility = Passive("P1") }, new AbilityData { passiveAbility = Passive("P2") });
        using var _b = b;
        b.Do(() => { b.Gm.rerollCount = rerolls; b.Gm.isCanReRollWithAd = video; b.Gm.ShowAbilitySelect(); });
        Assert.True(b.Gm.isLevelUpState);
        // ShowAbilitySelect pauses the game like a level-up but costs no level, though the pick
        // still counts in abilitySelectCount.
        Assert.Equal(0, b.Gm.level);
        Assert.Equal(0f, b.Get(() => Time.timeScale));
        Assert.Equal(rerollShown, offer.uiRerollButton!.gameObject.activeSelf);
        Assert.Equal(videoShown, offer.uiRerollWithAdButton!.gameObject.activeSelf);
        if (label is not null) Assert.Equal(label, offer.rerollCountText!.text);
        b.Do(() => offer.uiAbilityPanel[0].OnClick());
        Assert.True(b.World.RunUntil(() => !b.Gm.isLevelUpState, 300), "the offer did not close");
        Assert.Equal(0, b.Gm.level);
        Assert.Equal(1, b.Gm.abilitySelectCount);
    }
}
