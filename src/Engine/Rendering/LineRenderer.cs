using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline of positions (world, or local to the object), with width and colour from start to end.
/// Its texture can be one sprite or frames played at a rate (a crackling beam) or picked by index.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = new Vector3[2];
    Vector2[] worldPoints = new Vector2[2];
    float[] along = new float[2];
    int count;

    public bool useWorldSpace = true;
    public float startWidth = 0.1f, endWidth = 0.1f, widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    /// <summary>When set, overrides start and end colour.</summary>
    public Gradient? colorGradient;
    public Sprite? sprite;
    /// <summary>Texture frames; with framesPerSecond > 0 they play in scaled time, else frame picks one.</summary>
    public Sprite[]? frames;
    public float framesPerSecond;
    public int frame;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    public float tileLength = 1f;

    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"Line \"{name}\" cannot have {value} positions");
            if (value > positions.Length) Grow(value);
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"Line \"{name}\" has {count} positions, not {index + 1}");
        positions[index] = p;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"Line \"{name}\" has {count} positions, not {index + 1}");

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    void Grow(int n)
    {
        Array.Resize(ref positions, n);
        Array.Resize(ref worldPoints, n);
        Array.Resize(ref along, n);
    }

    /// <summary>The sprite drawn this frame.</summary>
    public Sprite? currentSprite
    {
        get
        {
            if (frames is not { Length: > 0 }) return sprite;
            int i = framesPerSecond > 0 ? (int)(Time.time * framesPerSecond) : frame;
            return frames[(i % frames.Length + frames.Length) % frames.Length];
        }
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (count < 2) return;
        var m = transform.localToWorldMatrix;
        float total = 0;
        for (int i = 0; i < count; i++)
        {
            var p = new Vector2(positions[i].X, positions[i].Y);
            worldPoints[i] = useWorldSpace ? p : Vector2.Transform(p, m);
            if (i > 0) total += (worldPoints[i] - worldPoints[i - 1]).Length();
        }
        float d = 0;
        along[0] = 0;
        for (int i = 1; i < count; i++)
        {
            d += (worldPoints[i] - worldPoints[i - 1]).Length();
            along[i] = total > 0 ? d / total : i / (float)(count - 1);
        }
        LineStrip.Draw(list, view, worldPoints.AsSpan(0, count), along.AsSpan(0, count),
            startWidth * widthMultiplier, endWidth * widthMultiplier, startColor, endColor, colorGradient,
            currentSprite, textureMode == LineTextureMode.Tile, tileLength);
    }
}
