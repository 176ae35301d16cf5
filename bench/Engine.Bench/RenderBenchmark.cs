using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>
/// One frame's draw list for 2,000 atlas sprites and 200 text labels, against a minimal hand-written
/// fill of the same quads (what a bare sprite batch does per draw: corners from position, rotation and
/// scale into a vertex array). Both run on the CPU only; the GPU submission is the same for both.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RenderBenchmark
{
    HeadlessHost host = null!;
    RenderPipeline pipeline = null!;
    BareQuad[] bare = null!;
    DrawVertex[] bareVertices = null!;

    /// <summary>What a bare sprite batch is handed per draw.</summary>
    struct BareQuad
    {
        public Vector2 position, size, origin;
        public float rotation;
        public float u0, v0, u1, v1;
        public uint color;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary();
        host.Loop.RenderEnabled = false;
        host.Invoke(Build);
        host.Step();
        pipeline = host.Loop.render;
        pipeline.BuildFrame(host.Loop);
        var list = pipeline.list;
        Console.WriteLine($"// quads per frame: {list.QuadCount}, batches per frame: {list.BatchCount}");

        // The same quads as plain draw calls, from the vertices the engine produced.
        bare = new BareQuad[list.QuadCount];
        var v = list.Vertices;
        var rng = new System.Random(1);
        for (int q = 0; q < bare.Length; q++)
        {
            var a = v[q * 4]; var c = v[q * 4 + 2];
            bare[q] = new BareQuad
            {
                position = (a.position + c.position) / 2, size = c.position - a.position, origin = new Vector2(0.5f, 0.5f),
                rotation = (float)rng.NextDouble(), u0 = a.uv.X, v0 = c.uv.Y, u1 = c.uv.X, v1 = a.uv.Y, color = a.color,
            };
        }
        bareVertices = new DrawVertex[bare.Length * 4];
    }

    static void Build()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 11.26f;
        var b = new AtlasBuilder("bench");
        for (int i = 0; i < 8; i++) b.Add("s" + i, 64, 64, c => c.FillCircle(c.center, 30, Color.white));
        var atlas = b.Build();
        var rng = new System.Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("sprite");
            go.transform.position = new Vector3((float)rng.NextDouble() * 10 - 5, (float)rng.NextDouble() * 22 - 11, 0);
            go.transform.localRotation = (float)rng.NextDouble() * 360;
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = atlas["s" + i % 8];
            r.sortingOrder = i % 4;
        }
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("label");
            go.transform.position = new Vector3((float)rng.NextDouble() * 10 - 5, (float)rng.NextDouble() * 22 - 11, 0);
            var t = go.AddComponent<TextMesh>();
            t.text = (i * 37 % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + " HP";
            t.font = Font.Display;
            t.fontSize = 28;
            t.sortingOrder = 10;
        }
    }

    [Benchmark(Description = "engine: build the frame's draw list")]
    public int EngineDrawList()
    {
        pipeline.BuildFrame(host.Loop);
        return pipeline.list.BatchCount;
    }

    [Benchmark(Baseline = true, Description = "bare: fill a quad array")]
    public int BareQuads()
    {
        var verts = bareVertices;
        for (int q = 0; q < bare.Length; q++)
        {
            ref readonly var d = ref bare[q];
            float sin = MathF.Sin(d.rotation), cos = MathF.Cos(d.rotation);
            float x0 = -d.origin.X * d.size.X, y0 = -d.origin.Y * d.size.Y, x1 = x0 + d.size.X, y1 = y0 + d.size.Y;
            int i = q * 4;
            verts[i] = new DrawVertex { position = d.position + new Vector2(x0 * cos - y0 * sin, x0 * sin + y0 * cos), uv = new(d.u0, d.v1), color = d.color };
            verts[i + 1] = new DrawVertex { position = d.position + new Vector2(x1 * cos - y0 * sin, x1 * sin + y0 * cos), uv = new(d.u1, d.v1), color = d.color };
            verts[i + 2] = new DrawVertex { position = d.position + new Vector2(x1 * cos - y1 * sin, x1 * sin + y1 * cos), uv = new(d.u1, d.v0), color = d.color };
            verts[i + 3] = new DrawVertex { position = d.position + new Vector2(x0 * cos - y1 * sin, x0 * sin + y1 * cos), uv = new(d.u0, d.v0), color = d.color };
        }
        return verts.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
