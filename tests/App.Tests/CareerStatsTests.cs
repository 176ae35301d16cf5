using System.Collections.Generic;
using Xunit;

namespace App.Tests;

/// <summary>
/// The career player's choice of what to buy: of the steps it can afford, the one whose relative gain of
/// attack × health per gold is highest, with a step that raises neither, or costs nothing, never chosen.
/// </summary>
public class CareerStatsTests
{
    static readonly CareerStats Even = new(20, 1, 100, 1), Frail = new(20, 1, 20, 1);

    static (IReadOnlyList<(EStatType, double)>, long) Step(long price, params (EStatType, double)[] effects) => (effects, price);

    static readonly (IReadOnlyList<(EStatType, double)>, long)
        Attack2For100 = Step(100, (EStatType.Attack, 2)),          // 20 → 22: +10 % for 100 gold
        Health10For200 = Step(200, (EStatType.MaxHealth, 10)),     // +10 % of 100, +50 % of 20, for 200 gold
        Rate10For50 = Step(50, (EStatType.AttackRate, 0.1)),        // ×1.1 for 50 gold
        CritFor1 = Step(1, (EStatType.CriticalRate, 5)),            // raises neither
        FreeAttack = Step(0, (EStatType.Attack, 50)),
        // A level of a piece: the old level's main stat off, the new one's on (+3 attack).
        LevelFor120 = Step(120, (EStatType.Attack, -4), (EStatType.Attack, 7));

    static readonly Dictionary<string, (IReadOnlyList<(EStatType, double)>, long)> Steps = new()
    {
        ["attack"] = Attack2For100, ["health"] = Health10For200, ["rate"] = Rate10For50,
        ["crit"] = CritFor1, ["free"] = FreeAttack, ["level"] = LevelFor120,
    };

    // The hero's stats and the steps on offer, by name (the types are the program's own), and the step chosen.
    [Theory]
    [InlineData("attack beats health at the same gain for half the gold", false, "attack health", 0)]
    [InlineData("the order given does not matter", false, "health attack", 1)]
    [InlineData("a rate counts on the whole attack", false, "attack health rate", 2)]
    [InlineData("low health makes health the better buy", true, "attack health", 1)]
    [InlineData("a level counts what it adds over the level before", false, "attack level", 1)]
    [InlineData("a step that raises neither is not bought, however cheap", false, "crit", -1)]
    [InlineData("a step with no price is not bought", false, "free crit", -1)]
    [InlineData("nothing to buy", false, "", -1)]
    public void TheBestStepRaisesAttackTimesHealthMostPerGold(string why, bool frail, string offered, int expected)
    {
        var steps = new List<(IReadOnlyList<(EStatType, double)>, long)>();
        foreach (var name in offered.Split(' ', System.StringSplitOptions.RemoveEmptyEntries)) steps.Add(Steps[name]);
        Assert.True(expected == (frail ? Frail : Even).Best(steps), why);
    }

    [Fact]
    public void TheScoreIsTheRelativeGainPerGold()
    {
        Assert.Equal(0.10 / 100, Even.PerGold(Attack2For100.Item1, Attack2For100.Item2), 12);
        Assert.Equal(0.50 / 200, Frail.PerGold(Health10For200.Item1, Health10For200.Item2), 12);
        // A step that lowers attack × health scores nothing rather than less than nothing.
        Assert.Equal(0, Even.PerGold(new[] { (EStatType.Attack, -5.0) }, 10));
    }
}
