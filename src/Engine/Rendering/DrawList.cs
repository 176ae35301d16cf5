using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
/// What the engine asks the host to draw this frame, in order. A quad joins the run of its texture and
/// clip: the last run, or an earlier one when it overlaps nothing drawn after that run (quads that do not
/// overlap look the same in either order, so what is seen never changes). Flat-colour quads join a page
/// with a white block. A frame's batches are its quad commands.
/// </summary>
public sealed class DrawList : IQuadSink
{
    /// <summary>How far back a quad looks for a run of its texture, in runs and in quad overlap tests.</summary>
    const int LookBackRuns = 24, LookBackTests = 192;
    /// <summary>Runs with more quads than this are taken as covering their whole bounds.</summary>
    const int QuadTestLimit = 32;

    /// <summary>A quad's bounds.</summary>
    struct Box { public Vector2 min, max; }

    /// <summary>Build data of a command: its quads as a chain through next, and the bounds of the quads seen so far.</summary>
    struct Run
    {
        public int head, tail, boundsLast;
        public Vector2 min, max;
    }

    DrawVertex[] vertices = new DrawVertex[4 * 1024];
    DrawVertex[] spare = new DrawVertex[4 * 1024];
    int[] next = new int[1024];
    /// <summary>Each quad's bounds, filled when its run's bounds take it in, so the look-back tests read them.</summary>
    Box[] boxes = new Box[1024];
    Run[] runs = new Run[64];
    int quadCount;
    readonly List<DrawCommand> commands = new();
    Rect clip;
    bool clipSet;
    /// <summary>A quad joined a run other than the last: the vertices are regrouped by command before they are read.</summary>
    bool regroup;

    public int QuadCount => quadCount;
    public ReadOnlySpan<DrawVertex> Vertices { get { Finish(); return vertices.AsSpan(0, quadCount * 4); } }
    /// <summary>The vertex array itself (QuadCount * 4 used), for a host that hands it to the GPU as it is.</summary>
    internal DrawVertex[] VertexArray { get { Finish(); return vertices; } }
    public IReadOnlyList<DrawCommand> Commands { get { Finish(); return commands; } }
    public int BatchCount { get { int n = 0; foreach (var c in commands) if (c.kind == DrawCommandKind.Quads) n++; return n; } }

    public Rect FullView => new(0, 0, Screen.width, Screen.height);

    internal void Begin()
    {
        quadCount = 0;
        commands.Clear();
        clip = FullView;
        clipSet = false;
        regroup = false;
    }

    public void SetClip(Rect r) { clip = r; clipSet = true; }
    /// <summary>Back to the full view; unset, the clip already is the full view of this frame.</summary>
    public void ResetClip()
    {
        if (!clipSet) return;
        clip = FullView;
        clipSet = false;
    }
    public Rect CurrentClip => clip;
    public bool HasClip => clipSet;

    public void Clear(Rect viewport, Color color) => NewCommand(new DrawCommand { kind = DrawCommandKind.Clear, clip = viewport, clearColor = color, firstQuad = quadCount });

    /// <summary>Adds a quad; corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    public void AddQuad(Texture2D texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        var drawn = texture;
        if (texture.shareable)
        {
            var page = texture.sharedPage is { } p && texture.sharedVersion == texture.version ? p : GlyphAtlas.Shared(texture);
            // UVs outside the page would sample the copy's neighbours instead of the clamped edge: such a quad keeps the page.
            if (page is not null && InPage(a.uv) && InPage(b.uv) && InPage(c.uv) && InPage(d.uv)) drawn = page;
        }
        int n = commands.Count;
        if (n > 0)
        {
            ref var last = ref CollectionsMarshal.AsSpan(commands)[n - 1];
            if (ReferenceEquals(last.texture, drawn) && last.clip == clip)
            {
                last.quadCount++;
                Append(n - 1, a, b, c, d);
            }
            else if (ReferenceEquals(texture, Texture2D.white) && last.kind == DrawCommandKind.Quads && last.clip == clip && last.texture!.whiteUv is { } uv)
            {
                // A flat quad after a run of a page with a white block: what the look-back would find first.
                last.quadCount++;
                ref var v = ref Append(n - 1, a, b, c, d);
                v.uv = uv; Unsafe.Add(ref v, 1).uv = uv; Unsafe.Add(ref v, 2).uv = uv; Unsafe.Add(ref v, 3).uv = uv;
                return;
            }
            else AddQuadSlow(drawn, a, b, c, d);
        }
        else AddQuadSlow(drawn, a, b, c, d);
        if (!ReferenceEquals(drawn, texture))
        {
            // An atlas page drawn from its copy on a shared page: the UVs map onto the copy.
            var scale = texture.sharedScale; var offset = texture.sharedOffset;
            ref var v = ref vertices[(quadCount - 1) * 4];
            v.uv = v.uv * scale + offset;
            ref var v1 = ref Unsafe.Add(ref v, 1); v1.uv = v1.uv * scale + offset;
            ref var v2 = ref Unsafe.Add(ref v, 2); v2.uv = v2.uv * scale + offset;
            ref var v3 = ref Unsafe.Add(ref v, 3); v3.uv = v3.uv * scale + offset;
        }
    }

    /// <summary>A quad inside both clips shows the same pixels under either, so it may join a run of the other clip.</summary>
    static bool Inside(Rect r, float x0, float y0, float x1, float y1) => x0 >= r.xMin && x1 <= r.xMax && y0 >= r.yMin && y1 <= r.yMax;

    static bool InPage(Vector2 uv) => uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1;

    void AddQuadSlow(Texture2D texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        var (qmin, qmax) = Bounds(a, b, c, d);
        float qx0 = qmin.X, qy0 = qmin.Y, qx1 = qmax.X, qy1 = qmax.Y;
        var cmds = CollectionsMarshal.AsSpan(commands);
        var white = Texture2D.white;
        int budget = LookBackTests;
        int stop = Math.Max(0, cmds.Length - LookBackRuns);
        for (int i = cmds.Length - 1; i >= stop; i--)
        {
            ref var cmd = ref cmds[i];
            if (cmd.kind == DrawCommandKind.Clear) break;
            if (cmd.clip == clip || Inside(clip, qx0, qy0, qx1, qy1) && Inside(cmd.clip, qx0, qy0, qx1, qy1))
            {
                if (ReferenceEquals(cmd.texture, texture)) { Join(i, a, b, c, d); return; }
                // Every texel of the white texture is white, so a flat quad samples a page's white block alike.
                if (ReferenceEquals(texture, white) && cmd.texture!.whiteUv is { } uv)
                {
                    var fa = a; var fb = b; var fc = c; var fd = d;
                    fa.uv = uv; fb.uv = uv; fc.uv = uv; fd.uv = uv;
                    Join(i, fa, fb, fc, fd);
                    return;
                }
                if (ReferenceEquals(cmd.texture, white) && texture.whiteUv is { } pageUv)
                {
                    for (int q = runs[i].head; q >= 0; q = next[q])
                        for (int v = q * 4; v < q * 4 + 4; v++) vertices[v].uv = pageUv;
                    cmd.texture = texture;
                    Join(i, a, b, c, d);
                    return;
                }
            }
            if (Overlaps(i, qx0, qy0, qx1, qy1, ref budget)) break;
        }
        NewCommand(new DrawCommand { kind = DrawCommandKind.Quads, texture = texture, firstQuad = quadCount, quadCount = 0, clip = clip });
        Join(commands.Count - 1, a, b, c, d);
    }

    void Join(int command, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        CollectionsMarshal.AsSpan(commands)[command].quadCount++;
        if (command != commands.Count - 1) regroup = true;
        Append(command, a, b, c, d);
    }

    void NewCommand(in DrawCommand cmd)
    {
        int n = commands.Count;
        if (runs.Length == n) Array.Resize(ref runs, n * 2);
        runs[n] = new Run { head = -1, tail = -1, boundsLast = -1, min = new(float.MaxValue), max = new(float.MinValue) };
        commands.Add(cmd);
    }

    /// <summary>Writes the quad after the last one and chains it to the command's run; returns its first corner.</summary>
    ref DrawVertex Append(int command, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        int q = quadCount;
        int i = q * 4;
        if (i + 4 > vertices.Length) Grow();
        // One bounds check for the four corners: the array holds i + 4 of them.
        ref var v = ref vertices[i];
        v = a; Unsafe.Add(ref v, 1) = b; Unsafe.Add(ref v, 2) = c; Unsafe.Add(ref v, 3) = d;
        next[q] = -1;
        ref var run = ref runs[command];
        if (run.tail >= 0) next[run.tail] = q; else run.head = q;
        run.tail = q;
        quadCount = q + 1;
        return ref v;
    }

    void Grow()
    {
        Array.Resize(ref vertices, vertices.Length * 2);
        Array.Resize(ref next, next.Length * 2);
        Array.Resize(ref boxes, boxes.Length * 2);
    }

    /// <summary>
    /// Whether a box overlaps a quad of the command: its bounds first (brought up to date lazily), then
    /// its quads one by one while the budget lasts. Out of budget or past the quad limit it answers yes.
    /// </summary>
    bool Overlaps(int command, float x0, float y0, float x1, float y1, ref int budget)
    {
        ref var run = ref runs[command];
        if (run.boundsLast != run.tail)
        {
            var box = boxes;
            var v = vertices;
            Vector2 min = run.min, max = run.max;
            for (int q = run.boundsLast < 0 ? run.head : next[run.boundsLast]; q >= 0; q = next[q])
            {
                ref var qb = ref box[q];
                (qb.min, qb.max) = Bounds(v[q * 4], v[q * 4 + 1], v[q * 4 + 2], v[q * 4 + 3]);
                min = Vector2.MinNative(min, qb.min);
                max = Vector2.MaxNative(max, qb.max);
                run.boundsLast = q;
            }
            run.min = min; run.max = max;
        }
        // Touching edges do not overlap: no pixel centre lies inside both.
        if (!(x0 < run.max.X && run.min.X < x1 && y0 < run.max.Y && run.min.Y < y1)) return false;
        int count = CollectionsMarshal.AsSpan(commands)[command].quadCount;
        if (count > QuadTestLimit || count > budget) return true;
        budget -= count;
        // Every quad of the run has its box: the bounds above took in each one up to the tail.
        for (int q = run.head; q >= 0; q = next[q])
        {
            ref readonly var qb = ref boxes[q];
            if (x0 < qb.max.X && qb.min.X < x1 && y0 < qb.max.Y && qb.min.Y < y1) return true;
        }
        return false;
    }

    /// <summary>The corners' bounds (the plain minimum and maximum: a corner that is not a number draws nothing anyway).</summary>
    static (Vector2 min, Vector2 max) Bounds(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d) =>
        (Vector2.MinNative(Vector2.MinNative(a.position, b.position), Vector2.MinNative(c.position, d.position)),
         Vector2.MaxNative(Vector2.MaxNative(a.position, b.position), Vector2.MaxNative(c.position, d.position)));

    /// <summary>Lays the quads out command by command, so each command's quads are one range of the vertices.</summary>
    void Finish()
    {
        if (!regroup) return;
        regroup = false;
        if (spare.Length < vertices.Length) spare = new DrawVertex[vertices.Length];
        var cmds = CollectionsMarshal.AsSpan(commands);
        int o = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref var cmd = ref cmds[i];
            cmd.firstQuad = o;
            if (cmd.kind != DrawCommandKind.Quads) continue;
            for (int q = runs[i].head; q >= 0; q = next[q])
            {
                vertices.AsSpan(q * 4, 4).CopyTo(spare.AsSpan(o * 4, 4));
                o++;
            }
        }
        // The chains are contiguous now; their bounds are found again when a later quad asks.
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var cmd = ref cmds[i];
            if (cmd.kind != DrawCommandKind.Quads) continue;
            int first = cmd.firstQuad, last = first + cmd.quadCount - 1;
            for (int q = first; q < last; q++) next[q] = q + 1;
            next[last] = -1;
            runs[i] = new Run { head = first, tail = last, boundsLast = -1, min = new(float.MaxValue), max = new(float.MinValue) };
        }
        (vertices, spare) = (spare, vertices);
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
