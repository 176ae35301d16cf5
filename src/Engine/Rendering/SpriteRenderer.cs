using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's transform, tinted by colour, optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;

    internal override void Draw(DrawList list, in CameraView view)
    {
        var s = sprite;
        if (s is null || color.a <= 0) return;
        var size = s.size;
        float x0 = -s.pivot.X * size.X, y0 = -s.pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x1, -x0);
        if (flipY) (y0, y1) = (-y1, -y0);
        var m = transform.localToWorldMatrix;
        var (u0, v0, u1, v1) = s.uv;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        uint c = color.PackedRgba;
        list.AddQuad(s.texture,
            new DrawVertex { position = view.ToPixels(Vector2.Transform(new Vector2(x0, y0), m)), uv = new(u0, v1), color = c },
            new DrawVertex { position = view.ToPixels(Vector2.Transform(new Vector2(x1, y0), m)), uv = new(u1, v1), color = c },
            new DrawVertex { position = view.ToPixels(Vector2.Transform(new Vector2(x1, y1), m)), uv = new(u1, v0), color = c },
            new DrawVertex { position = view.ToPixels(Vector2.Transform(new Vector2(x0, y1), m)), uv = new(u0, v0), color = c });
    }
}
