using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The enabled renderers and, in the same places, what the draw-list build reads of each: its sort key,
/// layer and state in one small record, and the quads it keeps (in world units) in one flat pool. The
/// build touches these flat arrays, not the renderers, their objects and transforms; a renderer, its
/// object or any transform above it marks its record stale when something that shows changes, and the
/// next build reads that renderer again.
/// </summary>
internal sealed class RendererTable : IQuadSink
{
    [Flags]
    public enum State : byte
    {
        /// <summary>Sort key, layer and kind to be read from the renderer again, and the quads recorded again.</summary>
        Stale = 1,
        /// <summary>The quads to be recorded again (the key is current).</summary>
        QuadsStale = 2,
        /// <summary>Draws itself each frame (lines, trails, particles): nothing is kept.</summary>
        Direct = 4,
        /// <summary>Clipped to a sprite mask: the mask is looked up each frame.</summary>
        Masked = 8,
        /// <summary>The quads depend on the camera's pixels per unit (text rasterised at that density).</summary>
        FollowsDensity = 16,
        /// <summary>Its transform or one above it moved: the depth to be read again and the quads recorded again.</summary>
        Moved = 32,
    }

    /// <summary>One renderer's record.</summary>
    public struct Record
    {
        /// <summary>Layer, then order in layer, in one number: the order's sign bit flipped so it sorts as unsigned.</summary>
        public long key;
        public float z;
        public long sequence;
        public int layerBit;
        public int quadStart, quadCount, quadCapacity;
        /// <summary>The camera's pixels per unit the quads were recorded at.</summary>
        public float pixelsPerUnit;
        /// <summary>
        /// The world matrix the quads were recorded under: its translation, added to the kept corners when
        /// they are drawn, and the rest (M11, M12, M21, M22). A move that leaves the rest as it was (a body
        /// carried along, its children with it) only takes the new translation.
        /// </summary>
        public Vector2 origin;
        public Vector4 basis;
        public State state;
    }

    /// <summary>A kept quad: corners in world units from the record's origin, UVs and colour as the draw list takes them.</summary>
    public struct KeptQuad
    {
        public Texture2D texture;
        public DrawVertex a, b, c, d;
    }

    /// <summary>Enabled renderers; a disable leaves a null that the frame's sort (or a later enable) squeezes out.</summary>
    public readonly List<Renderer?> renderers = new();
    public Record[] records = new Record[256];
    public KeptQuad[] quads = new KeptQuad[1024];
    KeptQuad[] spare = Array.Empty<KeptQuad>();
    /// <summary>The pool's used length, and how much of it belongs to no record any more.</summary>
    int quadEnd, quadsDead;
    public int removed;

    public void Add(Renderer r)
    {
        int i = renderers.Count;
        if (records.Length == i) Array.Resize(ref records, i * 2);
        records[i] = new Record { state = State.Stale, quadStart = -1 };
        r.listIndex = i;
        renderers.Add(r);
    }

    public void Remove(int i)
    {
        renderers[i] = null;
        quadsDead += records[i].quadCapacity;
        records[i] = default;
        removed++;
    }

    /// <summary>Marks a renderer's record to be read again at the next build.</summary>
    public void MarkStale(int i)
    {
        if ((uint)i < (uint)renderers.Count) records[i].state |= State.Stale;
    }

    /// <summary>Marks a renderer's depth and quads to be read again at the next build (its transform moved).</summary>
    public void MarkMoved(int i)
    {
        if ((uint)i < (uint)renderers.Count) records[i].state |= State.Moved;
    }

    /// <summary>Every record read again and every quad recorded again (a build from scratch).</summary>
    public void MarkAllStale()
    {
        for (int i = 0; i < renderers.Count; i++) records[i].state |= State.Stale;
    }

    /// <summary>
    /// The sort has written the <paramref name="count"/> enabled renderers (and their records) in order at
    /// the front, those before <paramref name="movedFrom"/> where they were: drop the rest.
    /// </summary>
    public void KeepFirst(int count, int movedFrom)
    {
        renderers.RemoveRange(count, renderers.Count - count);
        for (int i = movedFrom; i < count; i++) renderers[i]!.listIndex = i;
        removed = 0;
    }

    /// <summary>Drops the gaps, keeping the order.</summary>
    public void Compact()
    {
        int w = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            if (renderers[r] is not { } x) continue;
            renderers[w] = x;
            records[w] = records[r];
            x.listIndex = w++;
        }
        renderers.RemoveRange(w, renderers.Count - w);
        removed = 0;
    }

    public void Reset()
    {
        renderers.Clear();
        removed = 0;
        Array.Clear(quads, 0, quadEnd);
        quadEnd = quadsDead = 0;
    }

    /// <summary>Where the recording under way writes its next quad, and where its stretch ends.</summary>
    int recordStart, writeAt, writeLimit;

    /// <summary>Starts recording a renderer's quads over its own stretch of the pool (or at the end, for one that has none).</summary>
    public void BeginRecording(in Record rec)
    {
        if (rec.quadCapacity > 0) { recordStart = writeAt = rec.quadStart; writeLimit = rec.quadStart + rec.quadCapacity; }
        else { recordStart = writeAt = quadEnd; writeLimit = int.MaxValue; }
    }

    /// <summary>Adds a quad to the recording under way (corners in world units, in the draw list's order).</summary>
    public void AddQuad(Texture2D texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        if (writeAt == writeLimit) Spill();
        if (writeAt == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        ref var q = ref quads[writeAt++];
        q.texture = texture; q.a = a; q.b = b; q.c = c; q.d = d;
    }

    /// <summary>The recording outgrew the renderer's stretch: what it wrote moves to the end of the pool, and it goes on there.</summary>
    void Spill()
    {
        int n = writeAt - recordStart;
        while (quadEnd + n >= quads.Length) Array.Resize(ref quads, quads.Length * 2);
        Array.Copy(quads, recordStart, quads, quadEnd, n);
        recordStart = quadEnd;
        writeAt = quadEnd + n;
        writeLimit = int.MaxValue;
    }

    /// <summary>Takes the quads recorded as the record's; a record that moved to the end of the pool leaves its old stretch dead.</summary>
    public void EndRecording(ref Record rec)
    {
        int n = writeAt - recordStart;
        if (writeLimit == int.MaxValue)
        {
            quadsDead += rec.quadCapacity;
            rec.quadStart = recordStart;
            rec.quadCapacity = n;
            quadEnd = writeAt;
        }
        rec.quadCount = n;
    }

    /// <summary>A recording that failed draws nothing until it is recorded again.</summary>
    public static void AbandonRecording(ref Record rec) => rec.quadCount = 0;

    /// <summary>Once most of the pool is dead, lays the live stretches out again in list order (the build's order).</summary>
    public void CompactQuads(bool always = false)
    {
        if (!always && (quadsDead < 1024 || quadsDead < quadEnd / 2)) return;
        // Into the spare pool, grown only when the live quads outgrow it, so a steady game allocates nothing here.
        int live = quadEnd - quadsDead;
        if (spare.Length < live) spare = new KeptQuad[Math.Max(quads.Length, 1024)];
        var fresh = spare;
        int o = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            ref var rec = ref records[i];
            if (renderers[i] is null || rec.quadStart < 0) continue;
            Array.Copy(quads, rec.quadStart, fresh, o, rec.quadCount);
            rec.quadStart = o;
            rec.quadCapacity = rec.quadCount;
            o += rec.quadCount;
        }
        // The old pool becomes the spare, its textures let go.
        Array.Clear(quads, 0, quadEnd);
        spare = quads;
        quads = fresh;
        quadEnd = o;
        quadsDead = 0;
    }

    /// <summary>The corner, kept from the origin, moved to view pixels.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static DrawVertex ToPixels(in DrawVertex v, Vector2 origin, in Matrix3x2 worldToPixels) =>
        new() { position = Vector2.Transform(v.position + origin, worldToPixels), uv = v.uv, color = v.color };
}
