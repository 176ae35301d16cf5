using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Clips the renderers under it that ask to be masked to the screen bounds of its sprite (or of a
/// size in world units when it has none). Masks are rectangular: they become a scissor clip, so
/// masked renderers still batch.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Sprite? sprite;
    /// <summary>Used when there is no sprite: the mask's size in local units, centred on the object.</summary>
    public Vector2 size = Vector2.One;

    internal Rect PixelBounds(in CameraView view)
    {
        Vector2 min, max;
        if (sprite is not null)
        {
            var s = sprite.size;
            min = -sprite.pivot * s;
            max = min + s;
        }
        else { min = -size / 2; max = size / 2; }
        var m = transform.localToWorldMatrix * view.worldToPixels;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
