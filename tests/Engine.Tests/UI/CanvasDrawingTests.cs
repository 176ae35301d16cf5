/*
 * Checks the geometry, colours and order that canvases write to the draw list, without looking at
 * rendered pixels. A test builds objects through UiWorld, calls Frame to step once and fetch the
 * list, then inspects commands and vertices. A command names a texture and a run of quads, with
 * four vertices to a quad. TestSprite makes a new texture for each call, which lets Area and the
 * lookups pick out one image by texture reference.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>What canvases put in the draw list: order, slices, fills, group alpha, clipping and the grey look.</summary>
public sealed class CanvasDrawingTests
{
    /// <summary>
    /// A change to an image or canvas shows in the list only after a step, so the tests call this
    /// again after each round of changes.
    /// </summary>
    static DrawList Frame(UiWorld ui) { ui.Step(); return ui.Host.Loop.render.list; }

    /// <summary>Area covered by the quads drawn with one texture (shoelace per quad; triangles have a repeated corner).</summary>
    static float Area(DrawList list, Texture2D tex)
    {
        float total = 0;
        var v = list.Vertices;
        foreach (var cmd in list.Commands)
        {
            // Textures are compared by reference, so other images in the same frame do not add to
            // the area.
            if (cmd.kind != DrawCommandKind.Quads || !ReferenceEquals(cmd.texture, tex)) continue;
            for (int q = cmd.firstQuad; q < cmd.firstQuad + cmd.quadCount; q++)
            {
                float a = 0;
                for (int i = 0; i < 4; i++)
                {
                    // The modulo joins the fourth corner back to the first. A repeated corner adds
                    // nothing to the sum, so a quad folded into a triangle gives the triangle's
                    // area.
                    var p = v[q * 4 + i].position; var n = v[q * 4 + (i + 1) % 4].position;
                    a += p.X * n.Y - n.X * p.Y;
                }
                // The absolute value is taken per quad, so winding does not matter and quads
                // cannot cancel each other. Overlapping quads would count twice.
                total += MathF.Abs(a) / 2;
            }
        }
        return total;
    }

    static Sprite TestSprite(int size = 64, float border = 16)
    {
        var t = new Texture2D(size, size, "test");
        t.Fill(Color.white);
        // The border takes 16 of 64 pixels on every side, which leaves a 32 pixel centre for
        // slicing.
        return new Sprite(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, new Vector4(border, border, border, border), "test");
    }

    // Radial fills sweep an angle, so the area follows the angle: a 200x200 square from its centre covers
    // 1/8 per 45 degrees between corners, and 216 degrees from the bottom is half plus 100 x 100 tan 36.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 12000f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f, 28000f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 20000f)]
    [InlineData(FillMethod.Radial180, 0, 0.25f, 5000f)]
    [InlineData(FillMethod.Radial180, 1, 0.5f, 20000f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f, 5000f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f, 15000f)]
    [InlineData(FillMethod.Radial360, 0, 0.6f, 23633f)]
    [InlineData(FillMethod.Radial360, 3, 1f, 40000f)]
    public void Filled_images_cover_what_their_amount_sweeps(FillMethod method, int origin, float amount, float area)
    {
        // At this screen size the 200 unit box covers 200 pixels, so a full image has an area of
        // 40000.
        using var ui = new UiWorld(1080, 2252);
        var img = UiWorld.Box("Timer", ui.Root, new Vector2(200, 200));
        img.sprite = TestSprite();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var list = Frame(ui);
        // Compared to the nearest whole number. For 0.6 of a full turn, 216 degrees is half the
        // square plus a 36 degree triangle: 20000 + 100 x 100 x tan 36 / 2 = 23633.
        Assert.Equal(area, Area(list, img.sprite.texture), 0);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_at_border_size()
    {
        using var ui = new UiWorld(1080, 2252);
        var img = UiWorld.Box("Panel", ui.Root, new Vector2(400, 200));
        img.sprite = TestSprite();
        img.type = ImageType.Sliced;
        var list = Frame(ui);
        var cmd = Assert.Single(list.Commands, c => ReferenceEquals(c.texture, img.sprite.texture));
        // Three columns by three rows, drawn in one command because the slices share a texture.
        Assert.Equal(9, cmd.quadCount);
        var v = list.Vertices;
        var r = img.rectTransform.worldRect;
        // The first quad is the lower-left corner: 16 pixels square, the sprite's corner texels.
        UiWorld.Near(r.min, v[cmd.firstQuad * 4].position);
        // Vertex 0 is the quad's minimum corner and vertex 2 the one diagonally opposite, so the
        // two together fix its size.
        UiWorld.Near(r.min + new Vector2(16, 16), v[cmd.firstQuad * 4 + 2].position);
        Assert.Equal(new Vector2(16f / 64, 48f / 64), v[cmd.firstQuad * 4 + 2].uv);   // texture v runs top-down

        // Without the centre, the eight border slices remain.
        img.fillCenter = false;
        list = Frame(ui);
        Assert.Equal(8, Assert.Single(list.Commands, c => ReferenceEquals(c.texture, img.sprite.texture)).quadCount);
    }

    [Fact]
    public void Groups_fade_masks_clip_and_the_grey_material_desaturates()
    {
        using var ui = new UiWorld(1080, 2252);
        var group = UiWorld.Rect("Popup", ui.Root, new Vector2(600, 600));
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiWorld.Rect("Inner", group, new Vector2(600, 600)).gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        var img = UiWorld.Box("Icon", inner.transform, new Vector2(100, 100));
        img.color = new Color(1, 0, 0, 1);

        var list = Frame(ui);
        // Groups draw nothing themselves, so the first vertex belongs to the icon. The packed
        // colour has alpha in the top byte and red in the lowest.
        uint c = list.Vertices[0].color;
        // Nested groups multiply: 0.5 x 0.5 x 255 = 63.75, rounded to 64.
        Assert.Equal(64u, c >> 24);           // 0.25 of 255
        Assert.Equal(255u, c & 0xFF);

        var mask = UiWorld.Rect("Mask", ui.Root, new Vector2(100, 100), new Vector2(0, 500));
        mask.gameObject.AddComponent<RectMask2D>();
        // Wider than the mask but overlapping it: the quad is kept, and the command's clip
        // rectangle does the cutting.
        var clipped = UiWorld.Box("Clipped", mask, new Vector2(300, 50));
        var outside = UiWorld.Box("Outside", mask, new Vector2(50, 50), new Vector2(0, 400));
        list = Frame(ui);
        Assert.Contains(list.Commands, cmd => cmd.kind == DrawCommandKind.Quads && cmd.clip == mask.worldRect);
        // The other quad is the red icon from the first part, which is still on the root canvas.
        Assert.Equal(2, CountQuads(list));   // the clipped image; the one outside the mask is culled

        img.material = UIMaterial.gray;
        img.sprite = TestSprite();
        img.sprite.texture.SetPixel(0, 0, new Color(0, 0, 1, 1));
        list = Frame(ui);
        Assert.Contains(list.Commands, cmd => cmd.texture is { } t && t.name == "test (gray)");
        // The icon is still drawn first. Equal red and green bytes show that the vertex tint is
        // turned grey too, not just the texture.
        uint g = list.Vertices[0].color;
        Assert.Equal(g & 0xFF, (g >> 8) & 0xFF);   // red tint drawn as a grey
    }

    static int CountQuads(DrawList list) => list.QuadCount;

    [Fact]
    public void Canvases_draw_in_sort_order_after_the_cameras()
    {
        using var ui = new UiWorld();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var a = UiWorld.Box("A", ui.Root, new Vector2(100, 100));
        var otherGo = new GameObject("Other");
        var other = otherGo.AddComponent<Canvas>();
        other.sortingOrder = -1;
        var b = UiWorld.Box("B", other.rectTransform, new Vector2(100, 100));
        // Separate textures let Index tell the two boxes apart in the command list.
        a.sprite = TestSprite(); b.sprite = TestSprite();
        var list = Frame(ui);
        // Gives the position of the first command that uses the texture, or -1 if there is none.
        int Index(Texture2D t) { for (int i = 0; i < list.Commands.Count; i++) if (ReferenceEquals(list.Commands[i].texture, t)) return i; return -1; }
        Assert.Equal(DrawCommandKind.Clear, list.Commands[0].kind);
        Assert.True(Index(b.sprite.texture) < Index(a.sprite.texture));
        // Only the number changes; the next frame must sort the canvases again.
        other.sortingOrder = 1;
        list = Frame(ui);
        Assert.True(Index(b.sprite.texture) > Index(a.sprite.texture));
        Assert.NotNull(cam);
    }
}
