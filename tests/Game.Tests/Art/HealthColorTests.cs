/*
 * Compares each health colour with the top and bottom colour of each sky, and fails when their
 * contrast ratio is below 4.5.
 */
using System;
using Engine;
using Xunit;

namespace Game.Tests.Art;

/// <summary>The balls' health colours stand out from every map skin's sky.</summary>
public class HealthColorTests
{
    static float Luminance(Color c)
    {
        // Undoes the sRGB curve first, because the channel weights hold for linear light.
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    [Fact]
    public void EveryHealthColourKeepsFourAndAHalfToOneWithEverySky()
    {
        int skies = 0;
        foreach (var (skin, top, bottom) in MapArt.Skies)
        {
            skies++;
            foreach (var sky in new[] { top, bottom })
                foreach (var colour in BattleArt.HealthColors)
                {
                    float a = Luminance(colour), b = Luminance(sky);
                    // The lighter one goes on top whichever it is; white on black gives 1.05 /
                    // 0.05 = 21.
                    float ratio = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
                    Assert.True(ratio >= 4.5f, $"Health colour {colour} against map skin {skin}'s sky {sky}: {ratio:0.00}:1");
                }
        }
        // An empty table would otherwise pass unchecked.
        Assert.Equal(4, skies);
    }
}
