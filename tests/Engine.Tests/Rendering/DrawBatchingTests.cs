using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Flat-colour quads joining the batch of the page beside them, and UI skins sharing the glyph page.</summary>
public sealed class DrawBatchingTests
{
    static uint TexelAt(Texture2D t, Vector2 uv) => t.pixels[(int)(uv.Y * t.height) * t.width + (int)(uv.X * t.width)];

    [Fact]
    public void FlatQuadsBetweenSpritesOfAPageStayInItsBatchAndSampleItsWhiteBlock()
    {
        using var world = new TestWorld();
        var atlas = new AtlasBuilder("page").Add("red", 8, 8, c => c.Clear(Color.red)).Add("blue", 8, 8, c => c.Clear(Color.blue)).Build();
        var page = atlas.pages[0];
        var list = new DrawList();
        list.Begin();
        list.AddSolidRect(new Rect(0, 0, 4, 4), Color.green);            // before any sprite: adopts the page that follows
        var (u0, v0, u1, v1) = atlas["red"].uv;
        list.AddRect(page, new Rect(4, 0, 4, 4), u0, v0, u1, v1, Color.white.PackedRgba);
        list.AddSolidRect(new Rect(8, 0, 4, 4), Color.green);            // between sprites: samples the page's white
        (u0, v0, u1, v1) = atlas["blue"].uv;
        list.AddRect(page, new Rect(12, 0, 4, 4), u0, v0, u1, v1, Color.white.PackedRgba);

        Assert.Equal(1, list.BatchCount);
        Assert.Same(page, list.Commands[0].texture);
        var v = list.Vertices;
        foreach (int quad in new[] { 0, 2 })
            for (int corner = 0; corner < 4; corner++)
                Assert.Equal(0xFFFFFFFFu, TexelAt(page, v[quad * 4 + corner].uv));
        Assert.Equal(Color.green.PackedRgba, v[0].color);
    }

    [Fact]
    public void AFlatQuadNextToATextureWithoutAWhiteBlockStaysOnTheWhiteTexture()
    {
        using var world = new TestWorld();
        var plain = new Texture2D(8, 8, "plain");
        var list = new DrawList();
        list.Begin();
        list.AddRect(plain, new Rect(0, 0, 4, 4), 0, 0, 1, 1, Color.white.PackedRgba);
        list.AddSolidRect(new Rect(4, 0, 4, 4), Color.green);
        Assert.Equal(2, list.BatchCount);
        Assert.Same(Texture2D.white, list.Commands[1].texture);
    }

    [Fact]
    public void UiSkinsLieOnAGlyphPageWithTheirEdgeRepeatedInTheGutter()
    {
        using var world = new TestWorld();
        var skin = UiSprites.RoundedRect("test-skin", 40, 10, Color.blue, Color.white, Color.black, 3, 6);
        var circle = UiSprites.Circle("test-dot", 24, Color.red, Color.black);
        Assert.Contains(skin.texture, GlyphAtlas.Pages);
        Assert.Same(skin.texture, circle.texture);
        Assert.Equal(new Vector2(40, 40), new Vector2(skin.rect.width, skin.rect.height));
        var t = skin.texture;
        int x0 = (int)skin.rect.x, y0 = (int)skin.rect.y;
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(t.pixels[(y0 + i) * t.width + x0], t.pixels[(y0 + i) * t.width + x0 - 1]);
            Assert.Equal(t.pixels[y0 * t.width + x0 + i], t.pixels[(y0 - 2) * t.width + x0 + i]);
        }
        Assert.Equal(1f, t.GetPixel(x0 + 20, y0 + 20).a);
    }
}
