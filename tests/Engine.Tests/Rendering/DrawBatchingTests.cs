/*
 * Checks how a DrawList gathers quads into batches without changing what is seen. Tests add quads
 * to a list after Begin, then read its Commands and Vertices back: a command names a texture, a
 * clip and a range of quads, and each quad has four vertices. Quads may move to an earlier run of
 * their texture only past quads they do not overlap, and never past a clear. Further tests cover
 * which texture a quad ends up on: the white block of a neighbouring page, or an atlas page's copy
 * on the glyph page.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>
/// Quads joining earlier runs of their texture past quads they do not overlap, flat-colour quads joining
/// the batch of the page beside them, and UI skins sharing the glyph page.
/// </summary>
public sealed class DrawBatchingTests
{
    /// <summary>Each quad's colour is its number in the order it was added.</summary>
    static void AddNumbered(DrawList list, Texture2D t, Rect r, int id) => list.AddRect(t, r, 0, 0, 1, 1, (uint)id);

    /// <summary>
    /// Walks the commands in drawing order and recovers each quad's number from its colour and its
    /// bounds from corners 0 and 2, which lie opposite each other.
    /// </summary>
    static (int order, Texture2D tex, Rect bounds)[] Drawn(DrawList list)
    {
        var v = list.Vertices;
        var drawn = new List<(int, Texture2D, Rect)>();
        foreach (var c in list.Commands)
            for (int q = c.firstQuad; q < c.firstQuad + c.quadCount; q++)
                drawn.Add(((int)v[q * 4].color, c.texture!, new Rect(v[q * 4].position.X, v[q * 4].position.Y, v[q * 4 + 2].position.X - v[q * 4].position.X, v[q * 4 + 2].position.Y - v[q * 4].position.Y)));
        return drawn.ToArray();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap and may
    /// change places.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void QuadsThatOverlapKeepTheirOrderAndTheRestGatherByTexture()
    {
        using var world = new TestWorld();
        var textures = new[] { new Texture2D(4, 4, "a"), new Texture2D(4, 4, "b"), new Texture2D(4, 4, "c") };
        // The fixed seed repeats the same quads on each run, so a failing round can be reproduced.
        var rng = new System.Random(5);
        for (int round = 0; round < 40; round++)
        {
            var list = new DrawList();
            list.Begin();
            int n = 20 + round * 10;
            var added = new List<(Texture2D tex, Rect r)>();
            for (int i = 0; i < n; i++)
            {
                var t = textures[rng.Next(textures.Length)];
                var r = new Rect(rng.Next(0, 300), rng.Next(0, 300), rng.Next(1, 60), rng.Next(1, 60));
                // Every fourth round changes the clip halfway, so that reordering is also tried
                // across two clips. In round 3, with 50 quads, quads 25 to 49 take the smaller
                // clip.
                if (round % 4 == 3 && i == n / 2) list.SetClip(new Rect(0, 0, 200, 200));
                AddNumbered(list, t, r, i);
                added.Add((t, r));
            }
            var drawn = Drawn(list);
            Assert.Equal(n, drawn.Length);
            var position = new int[n];
            for (int k = 0; k < drawn.Length; k++)
            {
                var (id, tex, bounds) = drawn[k];
                // Turns the drawn list around: drawn[k] gives the quad at place k, position[id]
                // the place of a quad.
                position[id] = k;
                Assert.Same(added[id].tex, tex);
                // Bounds are compared whole, so a clip must travel with the command and not trim
                // the vertices.
                Assert.Equal(added[id].r, bounds);
            }
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (Overlap(added[i].r, added[j].r)) Assert.True(position[i] < position[j], $"round {round}: quad {j} overlaps {i} and was moved before it");
            // With three textures picked at random, neighbours differ about two times in three, so
            // 20 quads left in order would make some 14 batches. Fewer than 10 shows that they
            // were gathered.
            Assert.True(list.BatchCount < n / 2, $"round {round}: {list.BatchCount} batches for {n} quads");
        }
    }

    [Fact]
    public void LabelsBesideIconsOnPanelsTakeTwoBatchesAndAClearIsNeverPassed()
    {
        using var world = new TestWorld();
        var skins = new Texture2D(4, 4, "skins");
        var icons = new Texture2D(4, 4, "icons");
        var list = new DrawList();
        list.Begin();
        for (int i = 0; i < 6; i++)
        {
            // Panels are 90 wide and 100 apart, so none touches its neighbour's icon. The label
            // covers y 5 to 25 and the icon 40 to 80, which lets the label go back past the icon
            // to the panels' run.
            float x = i * 100;
            AddNumbered(list, skins, new Rect(x, 0, 90, 90), 3 * i);          // the panel
            AddNumbered(list, icons, new Rect(x + 10, 40, 40, 40), 3 * i + 1);  // the icon on it
            AddNumbered(list, skins, new Rect(x + 10, 5, 70, 20), 3 * i + 2);   // the label under the icon
        }
        Assert.Equal(2, list.BatchCount);
        Assert.Same(skins, list.Commands[0].texture);
        // Six panels and six labels; the six icons make the second batch.
        Assert.Equal(12, list.Commands[0].quadCount);

        list.Clear(new Rect(0, 0, 600, 100), Color.black);
        AddNumbered(list, skins, new Rect(2000, 0, 10, 10), 100);   // overlaps nothing, but a clear lies between
        // The clear takes a place in Commands but is not counted as a batch: skins, icons, the
        // clear, then skins again at index 3.
        Assert.Equal(3, list.BatchCount);
        Assert.Equal(DrawCommandKind.Clear, list.Commands[2].kind);
        Assert.Equal(100u, list.Vertices[list.Commands[3].firstQuad * 4].color);
    }

    /// <summary>
    /// Truncates to the texel that contains the UV, without filtering. Both UV components must lie
    /// from 0 up to but not including 1.
    /// </summary>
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
        var drawnFrom = list.Commands[0].texture!;
        // The page may be drawn through its copy on a shared page; without one it is drawn from
        // itself.
        Assert.Same(page.sharedPage ?? page, drawnFrom);
        var v = list.Vertices;
        // Quads 0 and 2 are the flat ones. All four corners must land on white texels, since their
        // green is carried by the vertex colour alone.
        foreach (int quad in new[] { 0, 2 })
            for (int corner = 0; corner < 4; corner++)
                Assert.Equal(0xFFFFFFFFu, TexelAt(drawnFrom, v[quad * 4 + corner].uv));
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
        // The plain texture offers no white texels to sample, so joining its batch would show its
        // pixels in the flat quad.
        Assert.Equal(2, list.BatchCount);
        Assert.Same(Texture2D.white, list.Commands[1].texture);
    }

    [Fact]
    public void AQuadJoinsARunOfAnotherClipOnlyWhenBothClipsLeaveItWhole()
    {
        using var world = new TestWorld();
        var t = new Texture2D(4, 4, "t");
        var list = new DrawList();
        list.Begin();
        AddNumbered(list, t, new Rect(0, 0, 50, 50), 0);
        list.SetClip(new Rect(100, 0, 100, 100));           // a scroll view's mask
        AddNumbered(list, t, new Rect(110, 10, 20, 20), 1);  // inside it and inside the view: joins
        AddNumbered(list, t, new Rect(190, 10, 20, 20), 2);  // cut by the mask: a run of its own
        list.ResetClip();
        AddNumbered(list, t, new Rect(300, 0, 20, 20), 3);   // back in the view: joins the first run
        // Quads 0, 1 and 3 share a run although quad 1 was added under the mask: it spans x 110 to
        // 130, within 100 to 200, so the mask cuts nothing from it. Quad 2 spans 190 to 210 and
        // needs the mask's clip.
        Assert.Equal(2, list.BatchCount);
        Assert.Equal(3, list.Commands[0].quadCount);
        Assert.Equal(new Rect(100, 0, 100, 100), list.Commands[1].clip);
        Assert.Equal(2u, list.Vertices[list.Commands[1].firstQuad * 4].color);
    }

    [Fact]
    public void AtlasPagesDrawFromTheirCopyOnTheGlyphPageWithTheSameTexels()
    {
        using var world = new TestWorld();
        var a = new AtlasBuilder("share-a").Add("ring", 30, 20, c => { c.Clear(Color.red); c.FillCircle(c.center, 8, Color.blue); }).Build();
        var b = new AtlasBuilder("share-b").Add("dot", 12, 12, c => c.Clear(Color.green)).Build(null, background: true);
        _ = b.pages[0].pixels;   // a page still being drawn on a worker draws from its own texture until it is done
        var label = new TextLayout();
        label.Build("Lv 12", null, new TextSettings { font = Font.Default, fontSize = 24 });
        var list = new DrawList();
        list.Begin();
        var ring = a["ring"]; var dot = b["dot"];
        var (u0, v0, u1, v1) = ring.uv;
        list.AddRect(ring.texture, new Rect(0, 0, 30, 20), u0, v0, u1, v1, Color.white.PackedRgba);
        label.Draw(list, System.Numerics.Matrix3x2.CreateTranslation(0, 40), Color.white);
        (u0, v0, u1, v1) = dot.uv;
        list.AddRect(dot.texture, new Rect(0, 80, 12, 12), u0, v0, u1, v1, Color.white.PackedRgba);

        // One batch is possible only if both atlas pages and the label's glyphs are drawn from the
        // same texture.
        Assert.Equal(1, list.BatchCount);
        var page = list.Commands[0].texture!;
        Assert.Contains(page, GlyphAtlas.Pages);
        // Every texel of each page, and the clamped edge beyond it, reads the same through the copy.
        foreach (var t in new[] { ring.texture, dot.texture })
            for (int y = -2; y < t.height + 2; y++)
                for (int x = -2; x < t.width + 2; x++)
                {
                    // The half texel aims at texel centres. At x = -2 the UV is -1.5 / width, left
                    // of the page, so scale and offset carry it into the border around the copy,
                    // which must repeat the edge for at least two texels.
                    var uv = new Vector2((x + 0.5f) / t.width, (y + 0.5f) / t.height) * t.sharedScale + t.sharedOffset;
                    Assert.Equal(t.pixels[Math.Clamp(y, 0, t.height - 1) * t.width + Math.Clamp(x, 0, t.width - 1)], TexelAt(page, uv));
                }

        // Pixels changed after the copy are copied again before the next draw.
        ring.texture.Fill(Color.black);
        ring.texture.Apply();
        // Begin starts the list again, so Vertices[0] below belongs to this quad. It is looked up
        // in the page found earlier, so the copy has to be renewed there.
        list.Begin();
        (u0, v0, u1, v1) = ring.uv;
        list.AddRect(ring.texture, new Rect(0, 0, 30, 20), u0, v0, u1, v1, Color.white.PackedRgba);
        Assert.Equal(Color.black.PackedRgba, TexelAt(page, list.Vertices[0].uv));
    }

    [Fact]
    public void TexturesTheSharedPagesCannotStandForKeepTheirOwn()
    {
        using var world = new TestWorld();
        var repeat = new AtlasBuilder("share-repeat").Add("tile", 8, 8, c => c.Clear(Color.red)).Build();
        repeat.pages[0].wrapMode = TextureWrapMode.Repeat;
        var point = new AtlasBuilder("share-point").Add("tile", 8, 8, c => c.Clear(Color.red)).Build();
        point.pages[0].filterMode = FilterMode.Point;
        var plain = new Texture2D(8, 8, "not an atlas");
        var list = new DrawList();
        list.Begin();
        // All four quads cover the same rectangle, so none may pass another and the commands keep
        // the order of adding.
        foreach (var t in new[] { repeat.pages[0], point.pages[0], plain })
            list.AddRect(t, new Rect(0, 0, 8, 8), 0, 0, 1, 1, Color.white.PackedRgba);
        var shared = new AtlasBuilder("share-scroll").Add("tile", 8, 8, c => c.Clear(Color.red)).Build().pages[0];
        // Here u runs from 0.5 to 1.5. Past the page's edge a shared page holds other images, so
        // this quad must use its own texture even though the page could otherwise be shared.
        list.AddRect(shared, new Rect(0, 0, 8, 8), 0.5f, 0, 1.5f, 1, Color.white.PackedRgba);   // a scrolled UV beyond the page
        Assert.Equal(new[] { repeat.pages[0], point.pages[0], plain, shared }, list.Commands.Select(c => c.texture).ToArray());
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
            // The column left of the skin repeats its first column, and the row two above repeats
            // its first row, so filtering at the edge does not pick up a neighbour on the page.
            Assert.Equal(t.pixels[(y0 + i) * t.width + x0], t.pixels[(y0 + i) * t.width + x0 - 1]);
            Assert.Equal(t.pixels[y0 * t.width + x0 + i], t.pixels[(y0 - 2) * t.width + x0 + i]);
        }
        Assert.Equal(1f, t.GetPixel(x0 + 20, y0 + 20).a);
    }
}
