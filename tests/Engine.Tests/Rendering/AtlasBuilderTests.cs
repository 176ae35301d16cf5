/*
 * Checks the atlas builder and the canvas on which its sprites are drawn. The atlas tests add
 * sprites by name, size and draw callback, call Build, and then look the sprites up to read their
 * rectangles, borders and texture pixels. The canvas tests draw straight onto a VectorCanvas and
 * read single pixels back, so they need no TestWorld.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Packing and lookup of generated atlases, and the anti-aliased shapes they are drawn with.</summary>
public sealed class AtlasBuilderTests
{
    [Fact]
    public void SpritesArePackedWithoutOverlapAndKeepTheirPixels()
    {
        using var world = new TestWorld();
        var b = new AtlasBuilder("packed");
        var colours = new[] { Color.red, Color.green, Color.blue, Color.yellow };
        for (int i = 0; i < 40; i++)
        {
            // Declared inside the loop, so each callback captures its own colour even if it is run
            // later than Add.
            var c = colours[i % 4];
            // The operators group as (i · 3) % 50 and (i · 7) % 60, so widths run from 10 to 59
            // and heights from 8 to 67. The width check below repeats the formula, so change both
            // together.
            b.Add("s" + i, 10 + i * 3 % 50, 8 + i * 7 % 60, canvas => canvas.Clear(c));
        }
        var atlas = b.Build();
        Assert.Equal(40, atlas.spriteCount);
        for (int i = 0; i < 40; i++)
        {
            var s = atlas["s" + i];
            Assert.Equal(10 + i * 3 % 50, s.rect.width);
            // Rectangles can clash only on the same texture, so pairs on different textures are
            // skipped.
            for (int j = 0; j < i; j++)
                if (ReferenceEquals(atlas["s" + j].texture, s.texture)) Assert.False(atlas["s" + j].rect.Overlaps(s.rect), $"s{j} overlaps s{i}");
            var px = s.texture.GetPixel((int)s.rect.x, (int)s.rect.y);
            Assert.Equal(colours[i % 4].PackedRgba, px.PackedRgba);
            // The gutter repeats the edge so bilinear sampling at the border stays on the sprite's colour.
            Assert.Equal(colours[i % 4].PackedRgba, s.texture.GetPixel((int)s.rect.x - 1, (int)s.rect.y).PackedRgba);
        }
    }

    [Fact]
    public void LookupsAndDuplicatesNameTheAtlasAndSprite()
    {
        using var world = new TestWorld();
        var b = new AtlasBuilder("ui").Add("panel", 8, 8, c => { }, border: new Vector4(2, 2, 2, 2));
        var dup = Assert.Throws<System.ArgumentException>(() => b.Add("panel", 8, 8, c => { }));
        Assert.Contains("\"ui\"", dup.Message);
        // The refused duplicate leaves the builder usable, and the first panel keeps its border.
        var atlas = b.Build();
        Assert.Equal(new Vector4(2, 2, 2, 2), atlas["panel"].border);
        var missing = Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => atlas.GetSprite("button"));
        Assert.Contains("\"ui\"", missing.Message);
        Assert.Contains("\"button\"", missing.Message);
    }

    [Fact]
    public void APolygonClosedByRepeatingItsFirstPointDrawsAsTheOpenOne()
    {
        var open = new VectorCanvas(32, 32);
        var closed = new VectorCanvas(32, 32);
        Vector2[] triangle = [new(4, 4), new(28, 6), new(10, 28)];
        open.FillPolygon(triangle, Color.white);
        closed.FillPolygon([.. triangle, triangle[0]], Color.white);
        // Shows that something was drawn at all, since two blank canvases would also match in the
        // loop below.
        Assert.Equal(1f, closed.GetPixel(12, 12).a);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                Assert.Equal(open.GetPixel(x, y).a, closed.GetPixel(x, y).a, 4);
    }

    [Fact]
    public void ShapesAreAntiAliasedAtTheirEdges()
    {
        var c = new VectorCanvas(64, 64);
        c.FillCircle(new Vector2(32, 32), 20, Color.white);
        Assert.Equal(1f, c.GetPixel(32, 32).a);
        Assert.Equal(0f, c.GetPixel(2, 2).a);
        // Along a row through the centre, the edge pixel at x = 12 straddles radius 20 and is partly covered.
        float edge = c.GetPixel(11, 32).a + c.GetPixel(12, 32).a;
        // The circle's left edge is at 32 − 20 = 12, right between pixels 11 and 12. The outer
        // pixel must not be fully covered, and the sum of both is bounded loosely, so the soft
        // edge may fall on either side.
        Assert.InRange(c.GetPixel(11, 32).a, 0f, 0.99f);
        Assert.InRange(edge, 0.4f, 1.6f);

        var ring = new VectorCanvas(64, 64);
        ring.Ring(new Vector2(32, 32), 20, 4, Color.white);
        Assert.Equal(0f, ring.GetPixel(32, 32).a);
        // The centre of pixel row 12 is about 19.5 from the ring's centre, inside the band, while
        // the middle stays hollow.
        Assert.Equal(1f, ring.GetPixel(32, 12).a);

        var grad = new VectorCanvas(64, 8);
        grad.FillRoundedRect(0, 0, 64, 8, 0, Paint.Linear(Vector2.Zero, Color.black, new Vector2(64, 0), Color.white));
        // The gradient runs along x from black at 0 to white at 64, so red has to rise from sample
        // to sample.
        Assert.True(grad.GetPixel(8, 4).r < grad.GetPixel(32, 4).r && grad.GetPixel(32, 4).r < grad.GetPixel(56, 4).r);
    }
}
