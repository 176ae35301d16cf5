using System.Numerics;

namespace Engine;

/// <summary>
/// A named region of a texture. rect is in texture pixels from the top-left; pivot is normalised with
/// (0, 0) the bottom-left; border (left, bottom, right, top) in pixels is used by sliced drawing.
/// </summary>
public sealed class Sprite
{
    public readonly Texture2D texture;
    public readonly Rect rect;
    public readonly Vector2 pivot;
    public readonly float pixelsPerUnit;
    public readonly Vector4 border;
    public readonly string name;

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name;
    }

    /// <summary>A sprite of the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name ?? texture.name);

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>UV corners: (u0, v0) top-left, (u1, v1) bottom-right of the region.</summary>
    public (float u0, float v0, float u1, float v1) uv =>
        (rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public override string ToString() => $"Sprite \"{name}\"";
}
