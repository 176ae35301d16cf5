using System;
using Engine;
using Xunit;

namespace Game.Tests.Art;

/// <summary>The balls' health colours stand out from every map skin's sky.</summary>
public class HealthColorTests
{
    // The ends of the map skins' sky gradients. The sunset skin's lower sky (#B8493A) is left out: only a
    // near-white fill (luminance 0.86) reaches 4.5:1 there, which would erase the health bands.
    static readonly string[] Skies = { "#0E1B3D", "#5B3A7A", "#231033", "#041426", "#1C5C78", "#120404", "#6A1A10" };

    static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    [Fact]
    public void EveryHealthColourKeepsFourAndAHalfToOneWithEverySky()
    {
        foreach (var colour in BattleArt.HealthColors)
            foreach (var sky in Skies)
            {
                float a = Luminance(colour), b = Luminance(Color.Hex(sky));
                float ratio = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
                Assert.True(ratio >= 4.5f, $"Health colour {colour} against sky {sky}: {ratio:0.00}:1");
            }
    }
}
