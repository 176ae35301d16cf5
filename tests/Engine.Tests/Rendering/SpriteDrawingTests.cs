using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Sliced and simple sprites, sort order, batching per atlas and mask clipping, read from the draw list.</summary>
public sealed class SpriteDrawingTests
{
    /// <summary>A camera showing 100 view pixels a unit, centred on the origin, over a 400x400 view.</summary>
    static TestWorld World()
    {
        var w = new TestWorld(width: 400, height: 400);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 2;
        return w;
    }

    static SpriteAtlas Atlas() => new AtlasBuilder("test")
        .Add("panel", 40, 40, c => c.Clear(Color.white), 100f, border: new Vector4(10, 10, 10, 10))
        .Add("a", 20, 20, c => c.Clear(Color.red), 100f)
        .Add("b", 20, 20, c => c.Clear(Color.blue), 100f)
        .Build();

    static SpriteRenderer Add(Sprite s, int order = 0, string layer = "Default", Vector2 at = default)
    {
        var go = new GameObject(s.name);
        go.transform.position = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = s; r.sortingOrder = order; r.sortingLayerName = layer;
        return r;
    }

    static DrawList Frame(TestWorld w) { w.Step(); return w.Host.Loop.render.list; }

    [Fact]
    public void SlicedSpriteKeepsItsBordersAtWorldSize()
    {
        using var w = World();
        var r = Add(Atlas()["panel"]);
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(3, 1);
        var list = Frame(w);
        Assert.Equal(9, list.QuadCount);
        var v = list.Vertices.ToArray();
        var xs = v.Select(p => p.position.X).Distinct().OrderBy(x => x).ToArray();
        var ys = v.Select(p => p.position.Y).Distinct().OrderBy(y => y).ToArray();
        // 3 x 1 units at 100 px a unit around the view centre; borders of 10 px at 100 px a unit stay 10 px.
        Assert.Equal(new[] { 50f, 60f, 340f, 350f }, xs.Select(x => System.MathF.Round(x, 2)));
        Assert.Equal(new[] { 150f, 160f, 240f, 250f }, ys.Select(y => System.MathF.Round(y, 2)));
        // The corner quad shows only the corner of the sprite's region.
        var s = r.sprite!;
        var corner = v.Take(4).ToArray();
        // (The atlas page is drawn from its copy on the shared page: its UVs map onto the copy.)
        var t = s.texture;
        float u = (s.rect.x + 10) / t.width;
        if (t.sharedPage is not null) u = u * t.sharedScale.X + t.sharedOffset.X;
        Assert.Equal(u, corner.Max(p => p.uv.X), 5);
    }

    [Fact]
    public void SlicedBordersShrinkWhenTheSizeIsSmallerThanThem()
    {
        using var w = World();
        var r = Add(Atlas()["panel"]);
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(0.1f, 0.1f);
        var list = Frame(w);
        var xs = list.Vertices.ToArray().Select(p => p.position.X).ToArray();
        Assert.Equal(10, xs.Max() - xs.Min(), 2);
        Assert.Equal(4, list.QuadCount);   // the middle row and column are empty
    }

    [Fact]
    public void SortingLayerThenOrderDecidesWhatDrawsOnTop()
    {
        using var w = World();
        SortingLayer.Define("Back", "Default", "Front");
        var atlas = Atlas();
        var order = new List<(SpriteRenderer r, string name)>
        {
            (Add(atlas["a"], 5, "Front"), "front5"),
            (Add(atlas["a"], -3, "Front"), "front-3"),
            (Add(atlas["b"], 100, "Back"), "back100"),
            (Add(atlas["b"], 0), "default0"),
        };
        for (int i = 0; i < order.Count; i++) order[i].r.color = new Color(i / 10f, 0, 0, 1);
        List<string> Drawn()
        {
            var list = Frame(w);
            var drawn = new List<string>();
            for (int q = 0; q < list.QuadCount; q++)
            {
                int idx = (int)System.MathF.Round((list.Vertices[q * 4].color & 0xFF) / 25.5f);
                drawn.Add(order[idx].name);
            }
            return drawn;
        }
        Assert.Equal(new[] { "back100", "default0", "front-3", "front5" }, Drawn());
        // A change of order moves it on the next frame, and the order holds on the frames after.
        order[0].r.sortingOrder = -10;
        order[3].r.sortingLayerName = "Front";
        Assert.Equal(new[] { "back100", "front5", "front-3", "default0" }, Drawn());
        Assert.Equal(new[] { "back100", "front5", "front-3", "default0" }, Drawn());
        SortingLayer.Define();
    }

    [Theory]
    [InlineData(3)]   // a few gaps: the frame's sort mends them one by one
    [InlineData(1)]   // every renderer leaves: nothing of the old list may linger
    public void DisablingRenderersKeepsTheRestInEnableOrder(int every)
    {
        using var w = World();
        var atlas = Atlas();
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < 60; i++)
        {
            var r = Add(atlas["a"]);
            r.color = new Color(i / 255f, 0, 0, 1);
            all.Add(r);
        }
        Frame(w);
        var expected = new List<int>();
        for (int i = 0; i < all.Count; i++)
            if (i % every == 0) all[i].enabled = false;
            else expected.Add(i);
        // Enabled again, they draw after every renderer enabled before them.
        all[0].enabled = true; all[every == 1 ? 5 : 3].enabled = true;
        expected.Add(0); expected.Add(every == 1 ? 5 : 3);
        var list = Frame(w);
        var drawn = new List<int>();
        for (int q = 0; q < list.QuadCount; q++) drawn.Add((int)(list.Vertices[q * 4].color & 0xFF));
        Assert.Equal(expected, drawn);
    }

    /// <summary>The frame's quads and runs, to compare two builds of one frame.</summary>
    static (DrawVertex[] vertices, (DrawCommandKind, Texture2D?, int, int, Rect)[] commands) Snapshot(DrawList list) =>
        (list.Vertices.ToArray(), list.Commands.Select(c => (c.kind, c.texture, c.firstQuad, c.quadCount, c.clip)).ToArray());

    [Fact]
    public void RandomChangesEveryFrameDrawInSortedOrderAndAsABuildFromScratch()
    {
        using var w = World();
        Camera.main!.cullingMask = ~(1 << 7);
        var atlas = Atlas();
        var sprites = new[] { atlas["a"], atlas["b"] };
        var rng = new System.Random(3);
        var parents = Enumerable.Range(0, 6).Select(i => new GameObject("parent " + i).transform).ToList();
        var all = new List<SpriteRenderer>();
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        int enables = 0;
        for (int i = 0; i < 80; i++)
        {
            // Each sprite's red channel is its number, so the order can be read back from the list.
            var r = Add(sprites[i % 2], rng.Next(4), at: new Vector2(rng.NextSingle() * 3 - 1.5f, rng.NextSingle() * 3 - 1.5f));
            r.color = new Color(i / 255f, 0, 0, 1);
            if (i % 3 != 0) r.transform.SetParent(parents[i % parents.Count], true);
            all.Add(r);
            enabledAt[r] = ++enables;
        }
        // Labels draw above every sprite, so the sprites' quads come first in the list.
        var labels = new List<TextMesh>();
        for (int i = 0; i < 12; i++)
        {
            var t = new GameObject("label " + i).AddComponent<TextMesh>();
            t.text = (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.sortingOrder = 10;
            t.outlineWidth = i % 2 == 0 ? 2 : 0;
            t.transform.SetParent(parents[i % parents.Count], false);
            t.transform.localPosition = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 0);
            labels.Add(t);
        }
        var pipeline = w.Host.Loop.render;
        for (int frame = 0; frame < 60; frame++)
        {
            // A random mix of what a renderer, its object or a transform above it can change.
            for (int k = 0; k < 6; k++)
            {
                var r = all[rng.Next(all.Count)];
                var p = parents[rng.Next(parents.Count)];
                var label = labels[rng.Next(labels.Count)];
                switch (rng.Next(18))
                {
                    case 0: r.sortingOrder = rng.Next(4); break;
                    case 1: r.enabled = false; break;
                    case 2: if (!r.enabled) { r.enabled = true; enabledAt[r] = ++enables; } break;
                    case 3: p.localPosition = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.Next(3)); break;
                    case 4: p.localRotation = rng.NextSingle() * 360; break;
                    // Half the time only y: a change that leaves the matrix's first entry as it was.
                    case 5: p.localScale = new Vector3(rng.Next(2) == 0 ? p.localScale.X : 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 1); break;
                    case 6: r.transform.localPosition = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.Next(3)); break;
                    case 7: r.transform.localRotation = rng.NextSingle() * 360; break;
                    case 8: r.sprite = sprites[rng.Next(2)]; break;
                    case 9: r.color = new Color(r.color.r, rng.NextSingle(), rng.NextSingle(), 1); break;
                    case 10: if (rng.Next(2) == 0) r.flipX = !r.flipX; else r.flipY = !r.flipY; break;
                    case 11: r.gameObject.layer = rng.Next(2) == 0 ? 7 : 0; break;
                    case 12: r.drawMode = SpriteDrawMode.Sliced; r.size = new Vector2(0.1f + rng.NextSingle(), 0.1f + rng.NextSingle()); break;
                    case 13: label.text = rng.Next(1000).ToString(System.Globalization.CultureInfo.InvariantCulture); break;
                    case 14: if (rng.Next(2) == 0) label.color = new Color(1, rng.NextSingle(), 1, 1); else label.enabled = !label.enabled; break;
                    // The physics write-back of a moved body: a root transform patched in place.
                    case 15: r.transform.TryMoveRoot(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1); break;
                    // A copy of a label lays out its own text.
                    case 16:
                        var copy = EngineObject.Instantiate(label.gameObject).GetComponent<TextMesh>()!;
                        copy.text = rng.Next(1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
                        labels.Add(copy);
                        break;
                    default: r.transform.SetParent(rng.Next(3) == 0 ? null : p, true); break;
                }
            }
            // Now and then the pool of kept quads is laid out again, as it is once most of it is dead.
            if (frame % 10 == 9) Renderer.table.CompactQuads(always: true);
            var list = Frame(w);
            var expected = all.Where(r => r.enabled && r.gameObject.layer != 7).OrderBy(r => r.sortingOrder).ThenByDescending(r => r.transform.position.Z).ThenBy(r => enabledAt[r]).Select(r => all.IndexOf(r)).ToList();
            var drawn = new List<int>();
            for (int q = 0; q < expected.Count; q++) drawn.Add((int)(list.Vertices[q * 4].color & 0xFF));
            Assert.Equal(expected, drawn);
            // Each renderer knows its place, so a disable finds it without a search.
            var enabled = Renderer.enabledRenderers;
            for (int i = 0; i < enabled.Count; i++) Assert.Equal(i, enabled[i]!.listIndex);
            // The quads kept from earlier frames are those a build from scratch gives.
            var kept = Snapshot(list);
            RenderPipeline.ForgetKeptQuads();
            pipeline.BuildFrame(w.Host.Loop);
            var scratch = Snapshot(pipeline.list);
            Assert.Equal(scratch.vertices.Length, kept.vertices.Length);
            for (int v = 0; v < kept.vertices.Length; v++)
            {
                var (a, b) = (kept.vertices[v], scratch.vertices[v]);
                Assert.True(a.position == b.position && a.uv == b.uv && a.color == b.color,
                    $"frame {frame}, corner {v}: kept {a.position} {a.uv} {a.color:X8}, from scratch {b.position} {b.uv} {b.color:X8}");
            }
            Assert.Equal(scratch.commands, kept.commands);
        }
    }

    [Fact]
    public void ACopiedLabelShowsItsOwnText()
    {
        using var w = World();
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "1";
        int one = Frame(w).QuadCount;
        var copy = EngineObject.Instantiate(label.gameObject).GetComponent<TextMesh>()!;
        copy.text = "12345";
        Frame(w);
        label.transform.position = new Vector3(0.5f, 0, 0);   // laid out again
        int both = Frame(w).QuadCount;
        Assert.True(one > 0);
        // Sharing the original's layout, both would show whichever text was laid out last.
        Assert.Equal(one * 6, both);
    }

    [Fact]
    public void RendererListStaysSmallWhenNothingDraws()
    {
        using var w = World();
        w.Host.Loop.RenderEnabled = false;
        var atlas = Atlas();
        var kept = Add(atlas["a"]);
        var blinking = Add(atlas["b"]);
        for (int i = 0; i < 1000; i++) blinking.enabled = !blinking.enabled;
        Assert.InRange(Renderer.enabledRenderers.Count, 2, 200);
        w.Host.Loop.RenderEnabled = true;
        var list = Frame(w);
        Assert.Equal(new Renderer?[] { kept, blinking }, Renderer.enabledRenderers);
        Assert.Equal(2, list.QuadCount);
    }

    [Fact]
    public void SpritesOfOneAtlasDrawInOneBatch()
    {
        using var w = World();
        var atlas = Atlas();
        for (int i = 0; i < 50; i++) Add(atlas[i % 2 == 0 ? "a" : "b"], i);
        var other = Sprite.Create(new Texture2D(4, 4, "other"));
        Add(other, 100);
        var list = Frame(w);
        Assert.Equal(51, list.QuadCount);
        Assert.Equal(2, list.BatchCount);
    }

    [Fact]
    public void MaskedRenderersAreClippedToTheMaskAndUnmaskedOnesAreNot()
    {
        using var w = World();
        var atlas = Atlas();
        var maskGo = new GameObject("mask");
        var mask = maskGo.AddComponent<SpriteMask>();
        mask.size = new Vector2(0.1f, 0.05f);   // smaller than the sprite, so the clip cuts it
        var inside = Add(atlas["a"]);
        inside.transform.SetParent(maskGo.transform, false);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var free = Add(atlas["b"], 1);
        var list = Frame(w);
        var quads = list.Commands.Where(c => c.kind == DrawCommandKind.Quads).ToList();
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Rect(195, 197.5f, 10, 5), quads[0].clip);
        Assert.Equal(new Rect(0, 0, 400, 400), quads[1].clip);

        maskGo.GetComponent<SpriteMask>()!.enabled = false;
        Assert.Equal(1, Frame(w).QuadCount);   // a masked renderer without its mask shows nothing
    }

    [Fact]
    public void CamerasDrawByDepthAndCullByLayer()
    {
        using var w = World();
        var atlas = Atlas();
        var top = new GameObject("ui cam").AddComponent<Camera>();
        top.depth = 5; top.cullingMask = 1 << 5; top.clearFlags = CameraClearFlags.Nothing;
        top.rect = new Rect(0, 0, 0.5f, 0.5f);
        var ui = Add(atlas["a"]); ui.gameObject.layer = 5;
        Add(atlas["b"]);
        var list = Frame(w);
        var cmds = list.Commands;
        Assert.Equal(DrawCommandKind.Clear, cmds[0].kind);
        // The main camera (everything) draws both sprites first; the UI camera, deeper, draws only layer 5 in its viewport.
        // (Quads inside every clip they could take join one run, so the UI camera's quad is told by where it lies.)
        Assert.Equal(3, list.QuadCount);
        var last = list.Vertices.Slice((list.QuadCount - 1) * 4, 4).ToArray();
        Assert.Equal(new Vector2(100, 100), (last[0].position + last[2].position) / 2);
        Assert.All(last, v => Assert.True(new Rect(0, 0, 200, 200).Contains(v.position)));
    }
}
