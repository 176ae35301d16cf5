/*
 * Reads and writes one animated value on a scene object, using the track's property to pick the
 * target. Numeric values travel as a Vector4 whatever their kind, so a caller can blend them
 * without knowing the property; sprites are looked up on the track by time instead. Being a
 * struct, a change to its fields reaches only the copy it is made on.
 */
using System.Numerics;

namespace Engine;

/// <summary>A track of a clip tied to the object it writes on one animator's hierarchy.</summary>
internal struct AnimationBinding
{
    public AnimationTrack track;
    public Transform? transform;
    public SpriteRenderer? spriteRenderer;
    public IColorTarget? colorTarget;
    public ISpriteTarget? spriteTarget;
    /// <summary>The value when a blended transition began.</summary>
    public Vector4 blendFrom;

    public readonly bool IsBound => transform is not null || spriteRenderer is not null || colorTarget is not null || spriteTarget is not null;

    /// <summary>
    /// Packs the current value from X onwards, with unused components zero. The target the property
    /// needs must be set; a sprite has no numeric form and gives zero.
    /// </summary>
    public readonly Vector4 Read()
    {
        switch (track.property)
        {
            case AnimatedProperty.Position: return new Vector4(transform!.localPosition, 0f);
            case AnimatedProperty.Scale: return new Vector4(transform!.localScale, 0f);
            case AnimatedProperty.Rotation: return new Vector4(transform!.localRotation, 0f, 0f, 0f);
            case AnimatedProperty.Color: { var c = ColorNow; return new Vector4(c.r, c.g, c.b, c.a); }
            case AnimatedProperty.Alpha: return new Vector4(ColorNow.a, 0f, 0f, 0f);
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// The sprite renderer wins when both targets are set, as in SetColor, so reads and writes meet
    /// the same object.
    /// </summary>
    readonly Color ColorNow => spriteRenderer is not null ? spriteRenderer.color : colorTarget!.color;

    public readonly void Write(Vector4 v, float time)
    {
        switch (track.property)
        {
            case AnimatedProperty.Position: transform!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Scale: transform!.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Rotation: transform!.localRotation = v.X; break;
            case AnimatedProperty.Color: SetColor(new Color(v.X, v.Y, v.Z, v.W)); break;
            // Keeps the current red, green and blue, so a colour written later to the same object
            // replaces this alpha.
            case AnimatedProperty.Alpha: SetColor(ColorNow.WithAlpha(v.X)); break;
            case AnimatedProperty.Sprite:
                var s = track.SpriteAt(time);
                if (spriteRenderer is not null) spriteRenderer.sprite = s;
                else spriteTarget!.sprite = s;
                break;
        }
    }

    readonly void SetColor(Color c)
    {
        if (spriteRenderer is not null) spriteRenderer.color = c;
        else colorTarget!.color = c;
    }
}
