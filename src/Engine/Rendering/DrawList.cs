using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>One corner of a quad: position in game-view pixels from the bottom-left, UV, packed colour.</summary>
public struct DrawVertex
{
    public Vector2 position;
    public Vector2 uv;
    public uint color;   // 0xAABBGGRR, straight alpha
}

public enum DrawCommandKind { Clear, Quads }

/// <summary>A run of quads that share a texture and a clip, or a clear of a viewport.</summary>
public struct DrawCommand
{
    public DrawCommandKind kind;
    public Texture2D? texture;
    public int firstQuad, quadCount;
    /// <summary>Clip rectangle in game-view pixels from the bottom-left.</summary>
    public Rect clip;
    public Color clearColor;
}

/// <summary>
/// What the engine asks the host to draw this frame, in order. Consecutive quads on one texture with
/// one clip merge into one command, so a frame's batches are the commands; flat-colour quads join the
/// page next to them when it holds a white block.
/// </summary>
public sealed class DrawList
{
    DrawVertex[] vertices = new DrawVertex[4 * 1024];
    int quadCount;
    readonly List<DrawCommand> commands = new();
    Rect clip;
    bool clipSet;

    public int QuadCount => quadCount;
    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, quadCount * 4);
    public IReadOnlyList<DrawCommand> Commands => commands;
    public int BatchCount { get { int n = 0; foreach (var c in commands) if (c.kind == DrawCommandKind.Quads) n++; return n; } }

    public Rect FullView => new(0, 0, Screen.width, Screen.height);

    internal void Begin()
    {
        quadCount = 0;
        commands.Clear();
        clip = FullView;
        clipSet = false;
    }

    public void SetClip(Rect r) { clip = r; clipSet = true; }
    public void ResetClip() { clip = FullView; clipSet = false; }
    public Rect CurrentClip => clip;
    public bool HasClip => clipSet;

    public void Clear(Rect viewport, Color color) =>
        commands.Add(new DrawCommand { kind = DrawCommandKind.Clear, clip = viewport, clearColor = color });

    /// <summary>Adds a quad; corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    public void AddQuad(Texture2D texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        int n = commands.Count;
        if (n > 0)
        {
            ref var last = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands)[n - 1];
            if (last.kind == DrawCommandKind.Quads && last.clip == clip)
            {
                if (ReferenceEquals(last.texture, texture))
                {
                    last.quadCount++;
                    Write(a, b, c, d);
                    return;
                }
                // Every texel of the white texture is white, so a flat quad samples a page's white block alike.
                var white = Texture2D.white;
                if (ReferenceEquals(texture, white) && last.texture!.whiteUv is { } uv)
                {
                    last.quadCount++;
                    WriteFlat(a, b, c, d, uv);
                    return;
                }
                if (ReferenceEquals(last.texture, white) && texture.whiteUv is { } pageUv)
                {
                    for (int v = last.firstQuad * 4; v < (last.firstQuad + last.quadCount) * 4; v++) vertices[v].uv = pageUv;
                    last.texture = texture;
                    last.quadCount++;
                    Write(a, b, c, d);
                    return;
                }
            }
        }
        commands.Add(new DrawCommand { kind = DrawCommandKind.Quads, texture = texture, firstQuad = quadCount, quadCount = 1, clip = clip });
        Write(a, b, c, d);
    }

    void WriteFlat(DrawVertex a, DrawVertex b, DrawVertex c, DrawVertex d, System.Numerics.Vector2 uv)
    {
        a.uv = uv; b.uv = uv; c.uv = uv; d.uv = uv;
        Write(a, b, c, d);
    }

    void Write(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        int i = quadCount * 4;
        if (i + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[i] = a; vertices[i + 1] = b; vertices[i + 2] = c; vertices[i + 3] = d;
        quadCount++;
    }

    /// <summary>An axis-aligned quad in view pixels with UVs (u0, v0) top-left to (u1, v1) bottom-right.</summary>
    public void AddRect(Texture2D texture, Rect r, float u0, float v0, float u1, float v1, uint color)
    {
        AddQuad(texture,
            new DrawVertex { position = new(r.xMin, r.yMin), uv = new(u0, v1), color = color },
            new DrawVertex { position = new(r.xMax, r.yMin), uv = new(u1, v1), color = color },
            new DrawVertex { position = new(r.xMax, r.yMax), uv = new(u1, v0), color = color },
            new DrawVertex { position = new(r.xMin, r.yMax), uv = new(u0, v0), color = color });
    }

    public void AddSolidRect(Rect r, Color color) => AddRect(Texture2D.white, r, 0.25f, 0.25f, 0.75f, 0.75f, color.PackedRgba);
}
