using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Bench;

/// <summary>
/// One fixed step of the arena (floor, two walls, ceiling) with 300 bouncing balls and 500 trigger
/// projectiles: through the engine's physics layer (pose sync, gravity, contact tracking and dispatch)
/// against bare Aether stepping the same bodies with its own gravity.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const int Balls = 300, Shots = 500;
    const float Dt = 0.02f;

    HeadlessHost host = null!;
    PhysicsWorld layer = null!;
    Action layerStep = null!;
    World bare = null!;
    Body[] bareShots = null!;
    Rigidbody2D[] layerShots = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary(seed: 7);
        var rng = new System.Random(7);
        Wall("Floor", new Vector2(0, -7), new Vector2(12, 1));
        Wall("Ceiling", new Vector2(0, 7), new Vector2(12, 1));
        Wall("Left", new Vector2(-6, 0), new Vector2(1, 14));
        Wall("Right", new Vector2(6, 0), new Vector2(1, 14));
        for (int i = 0; i < Balls; i++)
        {
            var go = new GameObject("Ball");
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
            var go = new GameObject("Shot");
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

        bare = new World(new AVec(0, -9.81f));
        PhysicsWorld.SingleThreaded(bare); // the same solver settings as the layer
        BareWall(new AVec(0, -7), 12, 1); BareWall(new AVec(0, 7), 12, 1); BareWall(new AVec(-6, 0), 1, 14); BareWall(new AVec(6, 0), 1, 14);
        rng = new System.Random(7);
        for (int i = 0; i < Balls; i++)
        {
            var b = bare.CreateBody(new AVec(Rand(rng, -5, 5), Rand(rng, -6, 6)), 0, BodyType.Dynamic);
            b.SleepingAllowed = false;
            var f = b.CreateCircle(0.15f, 1f);
            f.Restitution = 1f;
            b.Mass = 1f; // the layer's default body mass
            b.LinearVelocity = new AVec(Rand(rng, -3, 3), Rand(rng, -3, 3));
        }
        bareShots = new Body[Shots];
        for (int i = 0; i < Shots; i++)
        {
            var b = bare.CreateBody(new AVec(Rand(rng, -5, 5), Rand(rng, -6, 6)), 0, BodyType.Dynamic);
            b.SleepingAllowed = false;
            b.IgnoreGravity = true;
            b.CreateCircle(0.08f, 1f).IsSensor = true;
            b.LinearVelocity = new AVec(0, 8);
            bareShots[i] = b;
        }
        for (int i = 0; i < 50; i++) bare.Step(Dt);
    }

    static float Rand(System.Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    static void Wall(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = at.XY0();
        go.AddComponent<BoxCollider2D>().size = size;
    }

    void BareWall(AVec at, float w, float h) => bare.CreateBody(at, 0, BodyType.Static).CreateRectangle(w, h, 1f, AVec.Zero);

    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        bare.Step(Dt);
        // The projectiles leave through the ceiling; wrap them to the floor so the scene stays the same.
        foreach (var b in bareShots)
            if (b.Position.Y > 6.5f) b.Position = new AVec(b.Position.X, -6.4f);
    }

    [Benchmark]
    public void EngineLayer()
    {
        layerStep();
        foreach (var rb in layerShots)
        {
            var t = rb.transform;
            var p = t.position;
            if (p.Y > 6.5f) t.position = new Vector3(p.X, -6.4f, 0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
