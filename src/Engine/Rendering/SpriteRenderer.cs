using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite at its object's transform, tinted by colour (alpha included), optionally flipped.
/// Sliced mode stretches the sprite to size keeping its nine-slice borders at their world size.
/// textureOffset scrolls the UVs, in units of the sprite's region, for textures that repeat.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    Sprite? spriteField;
    Color colorField = Color.white;
    bool flipXField, flipYField;
    SpriteDrawMode drawModeField = SpriteDrawMode.Simple;
    Vector2 sizeField, textureOffsetField;

    // Each setter tells the build that the kept quads are out of date.
    public Sprite? sprite { get => spriteField; set { if (!ReferenceEquals(spriteField, value)) { spriteField = value; Changed(); } } }
    public Color color { get => colorField; set => SetShown(ref colorField, value); }
    public bool flipX { get => flipXField; set => SetShown(ref flipXField, value); }
    public bool flipY { get => flipYField; set => SetShown(ref flipYField, value); }
    public SpriteDrawMode drawMode { get => drawModeField; set => SetShown(ref drawModeField, value); }
    /// <summary>The drawn size in local units for sliced mode (the sprite's own size when zero).</summary>
    public Vector2 size { get => sizeField; set => SetShown(ref sizeField, value); }
    public Vector2 textureOffset { get => textureOffsetField; set => SetShown(ref textureOffsetField, value); }

    internal override bool KeepsQuads => true;

    internal override void Record(RendererTable table, in Matrix3x2 basis, float pixelsPerUnit)
    {
        var s = spriteField;
        if (s is null || colorField.a <= 0) return;
        var m = basis;
        if (flipXField || flipYField) m = Matrix3x2.CreateScale(flipXField ? -1 : 1, flipYField ? -1 : 1) * m;
        uint c = colorField.PackedRgba;
        var (u0, v0, u1, v1) = s.uv;
        if (textureOffsetField != Vector2.Zero)
        {
            // v grows downwards in the texture; a positive y offset scrolls the image up.
            float du = textureOffsetField.X * (u1 - u0), dv = -textureOffsetField.Y * (v1 - v0);
            u0 += du; u1 += du; v0 += dv; v1 += dv;
        }
        var drawn = drawModeField == SpriteDrawMode.Sliced && sizeField.X > 0 && sizeField.Y > 0 ? sizeField : s.size;
        float x0 = -s.pivot.X * drawn.X, y0 = -s.pivot.Y * drawn.Y;
        float x1 = x0 + drawn.X, y1 = y0 + drawn.Y;
        if (drawModeField == SpriteDrawMode.Simple || s.border == Vector4.Zero)
        {
            Keep(table, s.texture, m, x0, y0, x1, y1, u0, v0, u1, v1, c);
            return;
        }

        // Nine slices: borders keep their world size, shrunk evenly when the size is smaller than both.
        float ppu = s.pixelsPerUnit;
        float l = s.border.X / ppu, b = s.border.Y / ppu, r = s.border.Z / ppu, t = s.border.W / ppu;
        float kx = l + r > drawn.X ? drawn.X / (l + r) : 1, ky = b + t > drawn.Y ? drawn.Y / (b + t) : 1;
        l *= kx; r *= kx; b *= ky; t *= ky;
        float tw = s.texture.width, th = s.texture.height;
        Span<float> xs = stackalloc float[] { x0, x0 + l, x1 - r, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + b, y1 - t, y1 };
        Span<float> us = stackalloc float[] { u0, u0 + s.border.X / tw, u1 - s.border.Z / tw, u1 };
        Span<float> vs = stackalloc float[] { v1, v1 - s.border.Y / th, v0 + s.border.W / th, v0 };
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col]) continue;
                Keep(table, s.texture, m, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row], c);
            }
        }
    }

    /// <summary>A local rectangle (x0, y0)-(x1, y1), y up, with UVs (u0, v0) at its top-left and (u1, v1) at its bottom-right.</summary>
    static void Keep(RendererTable table, Texture2D texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint c)
    {
        table.AddQuad(texture,
            new DrawVertex { position = Vector2.Transform(new Vector2(x0, y0), m), uv = new(u0, v1), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(x1, y0), m), uv = new(u1, v1), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(x1, y1), m), uv = new(u1, v0), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(x0, y1), m), uv = new(u0, v0), color = c });
    }

    /// <summary>The same rectangle in view pixels straight into the list, for renderers that draw themselves each frame.</summary>
    internal static void AddQuad(DrawList list, Texture2D texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, uint c)
    {
        list.AddQuad(texture,
            new DrawVertex { position = Vector2.Transform(new Vector2(x0, y0), m), uv = new(u0, v1), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(x1, y0), m), uv = new(u1, v1), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(x1, y1), m), uv = new(u1, v0), color = c },
            new DrawVertex { position = Vector2.Transform(new Vector2(x0, y1), m), uv = new(u0, v0), color = c });
    }
}
