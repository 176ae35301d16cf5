using System;
using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Bench;

/// <summary>
/// One frame of 2,000 atlas sprites and 200 text labels drawn into a 540x1126 target: the engine's draw
/// list built from the renderers and drawn by the desktop host's quad renderer, against SpriteBatch
/// drawing the same quads (each one's texture, source rectangle, position, size, rotation and colour,
/// taken from the engine's list once). Each draw reads one pixel back, so the GPU's work is inside the
/// time. Into a 1x1 target the (software, under xvfb) rasteriser has next to nothing to fill, which leaves
/// the CPU's side: building the vertices and handing them over. Needs a display: run under xvfb-run on a
/// machine without one.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class RenderBenchmark
{
    HeadlessHost host = null!;
    RenderPipeline pipeline = null!;
    BenchWindow window = null!;
    GraphicsDevice device = null!;
    RenderTarget2D target = null!;
    QuadRenderer quads = null!;
    SpriteBatch batch = null!;
    Matrix flip;
    BatchQuad[] same = null!;

    /// <summary>What SpriteBatch is handed per quad.</summary>
    struct BatchQuad
    {
        public GpuTexture texture;
        public Rectangle source;
        public Microsoft.Xna.Framework.Vector2 position, origin, scale;
        public float rotation;
        public Microsoft.Xna.Framework.Color color;
    }

    /// <summary>A window only for its graphics device.</summary>
    sealed class BenchWindow : Game
    {
        public BenchWindow() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 1126 };
    }

    const int Width = 540, Height = 1126;
    readonly uint[] onePixel = new uint[1];

    /// <summary>The full view, or a 1x1 target that takes the rasterising out.</summary>
    [Params(true, false)]
    public bool FullTarget;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary(7, Width, Height);
        host.Loop.RenderEnabled = false;
        host.Invoke(Build);
        host.Step();
        pipeline = host.Loop.render;
        pipeline.BuildFrame(host.Loop);

        window = new BenchWindow();
        window.RunOneFrame();
        device = window.GraphicsDevice;
        target = FullTarget
            ? new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None)
            : new RenderTarget2D(device, 1, 1, false, SurfaceFormat.Color, DepthFormat.None);
        quads = new QuadRenderer(device);
        batch = new SpriteBatch(device);
        // SpriteBatch counts y down from the top; the engine's view pixels count up from the bottom.
        // Into the small target both sides squeeze the same view onto it.
        flip = Matrix.CreateScale(1, -1, 1) * Matrix.CreateTranslation(0, Height, 0) * Matrix.CreateScale(target.Width / (float)Width, target.Height / (float)Height, 1);
        DrawEngine();   // uploads every texture, so both sides draw from the same GPU textures

        var list = pipeline.list;
        Console.WriteLine($"// quads per frame: {list.QuadCount}, batches per frame: {list.BatchCount}");
        same = new BatchQuad[list.QuadCount];
        var v = list.Vertices;
        int n = 0;
        foreach (var cmd in list.Commands)
        {
            if (cmd.kind != DrawCommandKind.Quads) continue;
            var t = cmd.texture!;
            var gpu = (GpuTexture)t.hostHandle!;
            for (int q = cmd.firstQuad; q < cmd.firstQuad + cmd.quadCount; q++)
            {
                // Corners bottom-left, bottom-right, top-right, top-left, in view pixels from the bottom-left.
                var a = v[q * 4]; var b = v[q * 4 + 1]; var d = v[q * 4 + 3];
                var ab = b.position - a.position; var ad = d.position - a.position;
                float u0 = MathF.Min(a.uv.X, b.uv.X) * t.width, u1 = MathF.Max(a.uv.X, b.uv.X) * t.width;
                float v0 = MathF.Min(a.uv.Y, d.uv.Y) * t.height, v1 = MathF.Max(a.uv.Y, d.uv.Y) * t.height;
                var source = new Rectangle((int)MathF.Round(u0), (int)MathF.Round(v0), Math.Max(1, (int)MathF.Round(u1 - u0)), Math.Max(1, (int)MathF.Round(v1 - v0)));
                // With y flipped, the quad's bottom-left corner is SpriteBatch's top-left.
                same[n++] = new BatchQuad
                {
                    texture = gpu, source = source,
                    position = new(a.position.X, a.position.Y),
                    origin = Microsoft.Xna.Framework.Vector2.Zero,
                    scale = new(ab.Length() / source.Width, ad.Length() / source.Height),
                    rotation = MathF.Atan2(ab.Y, ab.X),
                    color = new Microsoft.Xna.Framework.Color(a.color),
                };
            }
        }

        if (!FullTarget) return;
        // The two sides draw the same picture: compare the targets once.
        var engine = new uint[Width * Height];
        var sprites = new uint[Width * Height];
        DrawEngine();
        target.GetData(engine);
        SpriteBatchDraw();
        target.GetData(sprites);
        int differ = 0, most = 0;
        for (int i = 0; i < engine.Length; i++)
        {
            if (engine[i] == sprites[i]) continue;
            differ++;
            for (int c = 0; c < 32; c += 8) most = Math.Max(most, Math.Abs((int)((engine[i] >> c) & 0xFF) - (int)((sprites[i] >> c) & 0xFF)));
        }
        Console.WriteLine($"// pixels that differ between the two: {differ} of {engine.Length}, by at most {most}/255 a channel");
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

    void DrawEngine()
    {
        device.SetRenderTarget(target);
        quads.Draw(pipeline.list, Width, Height);
        Finish();
    }

    /// <summary>
    /// Reads a pixel back, which waits for the GPU to draw what it was given. The target stays bound:
    /// going back to the window's buffer clears all of it, work of neither side that the rasteriser then
    /// does while the next frame's quads are built or not, depending on where each side builds them.
    /// </summary>
    void Finish() => target.GetData(0, new Rectangle(0, 0, 1, 1), onePixel, 0, 1);

    [Benchmark(Description = "engine: build the frame's draw list")]
    public int EngineDrawList()
    {
        pipeline.BuildFrame(host.Loop);
        return pipeline.list.BatchCount;
    }

    [Benchmark(Description = "engine: build the draw list and draw it")]
    public int EngineDraw()
    {
        pipeline.BuildFrame(host.Loop);
        DrawEngine();
        return pipeline.list.QuadCount;
    }

    [Benchmark(Description = "engine: draw the list built last")]
    public int EngineDrawOnly()
    {
        DrawEngine();
        return pipeline.list.QuadCount;
    }

    [Benchmark(Baseline = true, Description = "SpriteBatch: draw the same quads")]
    public int SpriteBatchDraw()
    {
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, flip);
        var s = same;
        for (int i = 0; i < s.Length; i++)
        {
            ref readonly var q = ref s[i];
            batch.Draw(q.texture, q.position, q.source, q.color, q.rotation, q.origin, q.scale, SpriteEffects.FlipVertically, 0);
        }
        batch.End();
        Finish();
        return s.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        device?.SetRenderTarget(null);
        batch?.Dispose();
        quads?.Dispose();
        target?.Dispose();
        window?.Dispose();
        host.Dispose();
    }
}
