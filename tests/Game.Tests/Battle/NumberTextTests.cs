/*
 * Checks that NumberText.Short and IngameDataManager.ChangeNumber give equal text for a regular
 * run of values, a seeded random spread and chosen boundaries.
 */
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The cached number texts show exactly what the number formatting shows.</summary>
public class NumberTextTests
{
    [Fact]
    public void CachedTextsMatchTheFormatting()
    {
        var rng = new System.Random(3);
        for (int i = 0; i < 200000; i++)
        {
            // The first half walks multiples of 7 up to 699993; Next excludes its upper bound.
            int n = i < 100000 ? i * 7 : rng.Next(0, int.MaxValue);
            Assert.Equal(IngameDataManager.ChangeNumber(n), NumberText.Short(n));
        }
        foreach (int n in new[] { 4095, 4096, 9949, 9950, 9999, 10000, 99999, 999999, 1000000, 1049999, 1050000, 9999999, int.MaxValue })
            Assert.Equal(IngameDataManager.ChangeNumber(n), NumberText.Short(n));
    }
}
