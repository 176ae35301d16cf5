using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Text baked into vector art is centred on its point and drawn whole, wherever it sits on the canvas.</summary>
public class CanvasTextTests
{
    [Fact]
    public void BakedTextIsCentredAndNotCutAtItsOwnWidth()
    {
        using var w = new TestWorld();
        var c = new VectorCanvas(256, 128);
        c.Text("EXP", new Vector2(128, 64), 48, Paint.Solid(Color.white));
        int minX = int.MaxValue, maxX = -1;
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 256; x++)
                if (c.GetPixel(x, y).a > 0.5f) { minX = System.Math.Min(minX, x); maxX = System.Math.Max(maxX, x); }
        Assert.True(maxX > minX, "nothing was drawn");
        // Three capitals at 48 px span well over 60 px, centred on x = 128.
        Assert.True(maxX - minX > 60, $"ink spans {minX}..{maxX}");
        Assert.InRange((minX + maxX) / 2f, 118f, 138f);
    }
}
