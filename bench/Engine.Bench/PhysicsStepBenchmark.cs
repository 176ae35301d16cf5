using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Bench;

/// <summary>
/// One fixed step of the arena (floor, two walls, ceiling) with 300 bouncing balls and 500 trigger
/// projectiles: through the engine's physics layer (pose sync, gravity, contact tracking and dispatch)
/// against bare Aether stepping the same bodies (the layer's mass, inertia and angular drag) with its own
/// gravity and the layer's world settings, and against Aether as it comes (its own broad phase). The
/// layers meet as the battle's do: balls meet the walls and the shots, not each other; shots meet only balls and the ceiling. Balls bounce
/// at full restitution and shots wrap from the top to the bottom, so the scene stays the same from step
/// to step (run with --drift to see each stretch of steps cost the same).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const int Balls = 300, Shots = 500;
    const float Dt = 0.02f;
    // Shots leave at the top and come back at the bottom by the loop's length, keeping their spacing.
    const float ShotTop = 6.5f, ShotLoop = 12.9f;
    const int WallLayer = 8, BallLayer = 9, ShotLayer = 10;
    const Category WallBit = (Category)(1 << WallLayer), BallBit = (Category)(1 << BallLayer), ShotBit = (Category)(1 << ShotLayer);

    HeadlessHost host = null!;
    PhysicsWorld layer = null!;
    Action layerStep = null!;
    World bare = null!, stock = null!;
    Body[] bareShots = null!, stockShots = null!;
    Rigidbody2D[] layerShots = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary(seed: 7);
        var rng = new System.Random(7);
        LayerMask.Define(WallLayer, "Wall");
        LayerMask.Define(BallLayer, "Ball");
        LayerMask.Define(ShotLayer, "Shot");
        Physics2D.SetLayerCollisionMask(WallLayer, 1 << BallLayer | 1 << ShotLayer);
        Physics2D.SetLayerCollisionMask(BallLayer, 1 << WallLayer | 1 << ShotLayer);
        Physics2D.SetLayerCollisionMask(ShotLayer, 1 << BallLayer | 1 << WallLayer);
        Wall("Floor", new Vector2(0, -7), new Vector2(12, 1));
        Wall("Ceiling", new Vector2(0, 7), new Vector2(12, 1));
        Wall("Left", new Vector2(-6, 0), new Vector2(1, 14));
        Wall("Right", new Vector2(6, 0), new Vector2(1, 14));
        for (int i = 0; i < Balls; i++)
        {
            var go = new GameObject("Ball") { layer = BallLayer };
            go.transform.position = new Vector3(Rand(rng, -5, 5), Rand(rng, -6, 6), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2(Rand(rng, -3, 3), Rand(rng, -3, 3));
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.15f;
            c.bounciness = 1f;
        }
        layerShots = new Rigidbody2D[Shots];
        for (int i = 0; i < Shots; i++)
        {
            var go = new GameObject("Shot") { layer = ShotLayer };
            go.transform.position = new Vector3(Rand(rng, -5, 5), Rand(rng, -6, 6), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0;
            rb.velocity = new Vector2(0, 8);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.08f;
            c.isTrigger = true;
            layerShots[i] = rb;
        }
        layer = PhysicsWorld.Require();
        layerStep = (Action)Delegate.CreateDelegate(typeof(Action), layer, typeof(PhysicsWorld).GetMethod("Step", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!);
        for (int i = 0; i < 50; i++) layerStep(); // warm up contacts and pools

        // The same world settings as the layer's (its broad phase, one thread); a stock world beside it shows what they save.
        bare = PhysicsWorld.NewWorld(new AVec(0, -9.81f));
        bareShots = BuildBare(bare);
        stock = new World(new AVec(0, -9.81f));
        PhysicsWorld.SingleThreaded(stock);
        stockShots = BuildBare(stock);
    }

    static Body[] BuildBare(World world)
    {
        BareWall(world, new AVec(0, -7), 12, 1); BareWall(world, new AVec(0, 7), 12, 1); BareWall(world, new AVec(-6, 0), 1, 14); BareWall(world, new AVec(6, 0), 1, 14);
        var rng = new System.Random(7);
        for (int i = 0; i < Balls; i++)
        {
            var b = world.CreateBody(new AVec(Rand(rng, -5, 5), Rand(rng, -6, 6)), 0, BodyType.Dynamic);
            b.SleepingAllowed = false;
            var f = b.CreateCircle(0.15f, 1f);
            f.Restitution = 1f;
            f.Friction = 0.4f; // the layer's default
            f.CollisionCategories = BallBit;
            f.CollidesWith = WallBit | ShotBit;
            SameMass(b);
            b.AngularDamping = 0.05f; // the layer's default angular drag
            b.LinearVelocity = new AVec(Rand(rng, -3, 3), Rand(rng, -3, 3));
        }
        var shots = new Body[Shots];
        for (int i = 0; i < Shots; i++)
        {
            var b = world.CreateBody(new AVec(Rand(rng, -5, 5), Rand(rng, -6, 6)), 0, BodyType.Dynamic);
            b.SleepingAllowed = false;
            b.IgnoreGravity = true;
            var f = b.CreateCircle(0.08f, 1f);
            f.IsSensor = true;
            f.CollisionCategories = ShotBit;
            f.CollidesWith = BallBit | WallBit;
            SameMass(b);
            b.AngularDamping = 0.05f;
            b.LinearVelocity = new AVec(0, 8);
            shots[i] = b;
        }
        for (int i = 0; i < 50; i++) world.Step(Dt);
        return shots;
    }

    /// <summary>The layer's default body mass, 1, with the inertia scaled as the layer scales it.</summary>
    static void SameMass(Body b)
    {
        float k = 1f / b.Mass, inertia = b.Inertia;
        b.Mass = 1f;
        b.Inertia = inertia * k;
    }

    static float Rand(System.Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    static void Wall(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name) { layer = WallLayer };
        go.transform.position = at.XY0();
        go.AddComponent<BoxCollider2D>().size = size;
    }

    static void BareWall(World world, AVec at, float w, float h)
    {
        var f = world.CreateBody(at, 0, BodyType.Static).CreateRectangle(w, h, 1f, AVec.Zero);
        f.Friction = 0.4f;
        f.CollisionCategories = WallBit;
        f.CollidesWith = BallBit | ShotBit;
    }

    [Benchmark(Baseline = true)]
    public void BareAether() => StepBare(bare, bareShots);

    /// <summary>Aether as it comes (its own broad phase), one thread: what the layer's world settings save.</summary>
    [Benchmark]
    public void StockAether() => StepBare(stock, stockShots);

    static void StepBare(World world, Body[] shots)
    {
        world.Step(Dt);
        // The projectiles leave through the ceiling; wrap them to the floor so the scene stays the same.
        foreach (var b in shots)
            if (b.Position.Y > ShotTop) b.Position = new AVec(b.Position.X, b.Position.Y - ShotLoop);
    }

    [Benchmark]
    public void EngineLayer()
    {
        layerStep();
        foreach (var rb in layerShots)
        {
            var t = rb.transform;
            var p = t.position;
            if (p.Y > ShotTop) t.position = new Vector3(p.X, p.Y - ShotLoop, 0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Times stretches of steps one after the other, the layer's and bare Aether's alternating, to show the cost stays level.</summary>
    public static void Drift(int stretches, int steps)
    {
        var b = new PhysicsStepBenchmark();
        b.Setup();
        var watch = new System.Diagnostics.Stopwatch();
        System.Console.WriteLine("stretch  layer ms  bare ms  stock ms  (per step)");
        for (int k = 0; k < stretches; k++)
        {
            watch.Restart();
            for (int i = 0; i < steps; i++) b.EngineLayer();
            double layer = watch.Elapsed.TotalMilliseconds / steps;
            watch.Restart();
            for (int i = 0; i < steps; i++) b.BareAether();
            double bareMs = watch.Elapsed.TotalMilliseconds / steps;
            watch.Restart();
            for (int i = 0; i < steps; i++) b.StockAether();
            double stockMs = watch.Elapsed.TotalMilliseconds / steps;
            System.Console.WriteLine($"{k,7}  {layer,8:F3}  {bareMs,7:F3}  {stockMs,8:F3}  contacts {b.layer.world.ContactCount} / {b.bare.ContactCount} / {b.stock.ContactCount}");
        }
        b.Cleanup();
    }
}
