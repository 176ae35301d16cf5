using System;
using System.Collections.Generic;

namespace App;

/// <summary>
/// The hero's attack and health as the stat layers add them up (flat values times rates), and the career
/// player's score of a step: the relative gain of attack × health it brings, per gold it costs.
/// </summary>
internal readonly record struct CareerStats(double Attack, double AttackRate, double Health, double HealthRate)
{
    public double FinalAttack => Attack * AttackRate;
    public double FinalHealth => Health * HealthRate;
    public double Product => FinalAttack * FinalHealth;

    public static CareerStats Of(StatManager s) => new(s.Attack, s.AttackRate, s.MaxHealth, s.MaxHealthRate);

    /// <summary>The stats with one main stat changed; stats other than attack and health leave them as they are.</summary>
    public CareerStats With(EStatType type, double amount) => type switch
    {
        EStatType.Attack => this with { Attack = Attack + amount },
        EStatType.AttackRate => this with { AttackRate = AttackRate + amount },
        EStatType.MaxHealth => this with { Health = Health + amount },
        EStatType.MaxHealthRate => this with { HealthRate = HealthRate + amount },
        _ => this,
    };

    public CareerStats With(IEnumerable<(EStatType type, double amount)> effects)
    {
        var s = this;
        foreach (var (type, amount) in effects) s = s.With(type, amount);
        return s;
    }

    /// <summary>
    /// (attack × health after the step ÷ before − 1) ÷ price: the share of attack × health each gold buys.
    /// A step with no price, or stats of zero, scores nothing, so it is never preferred by accident.
    /// </summary>
    public double PerGold(IEnumerable<(EStatType type, double amount)> effects, long price)
    {
        if (price <= 0 || Product <= 0) return 0;
        return Math.Max(0, With(effects).Product / Product - 1) / price;
    }

    /// <summary>
    /// The step that raises attack × health most per gold among the given ones (effects and price each);
    /// -1 when none raises it. The first of equal scores wins, so the choice follows the order given.
    /// </summary>
    public int Best(IReadOnlyList<(IReadOnlyList<(EStatType type, double amount)> effects, long price)> steps)
    {
        int best = -1;
        double bestScore = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            double score = PerGold(steps[i].effects, steps[i].price);
            if (score > bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
