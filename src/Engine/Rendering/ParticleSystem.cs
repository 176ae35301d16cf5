using System;
using System.Collections.Generic;
using System.Numerics;
using Random = Engine.Random;

namespace Engine;

/// <summary>
/// A small particle system that draws its own particles: bursts and a rate of emission over a
/// duration (looping or not), from a circle, with random lifetime, speed, size, rotation and start
/// colour in ranges, gravity, colour and size over life. It simulates after LateUpdate, in scaled
/// time or in real time as its owner chooses, so effects can play while the game is paused.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size, rotation, angularVelocity;
        public Color color;
    }

    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool useUnscaledTime;
    public int maxParticles = 200;
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public Vector2 startLifetime = new(1f, 1f);
    public Vector2 startSpeed = new(2f, 2f);
    public Vector2 startSize = new(0.2f, 0.2f);
    /// <summary>Degrees, range.</summary>
    public Vector2 startRotation;
    public Vector2 angularVelocity;
    public Color startColorMin = Color.white, startColorMax = Color.white;
    public Gradient? colorOverLifetime;
    /// <summary>Size multiplier at birth and at death, linear between.</summary>
    public Vector2 sizeOverLifetime = Vector2.One;
    /// <summary>With separate axes, a particle's width and height are its size times these.</summary>
    public bool startSize3D;
    public Vector2 startSizeMultiplier = Vector2.One;
    public Vector2 gravity;
    /// <summary>Emission shape: a circle of this radius, directions within arc degrees around the object's up.</summary>
    public float shapeRadius;
    public float shapeArc = 360f;
    /// <summary>World: particles stay where they were born; local: they follow the object.</summary>
    public bool simulateInWorldSpace = true;
    public Sprite? sprite;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    Particle[] particles = new Particle[16];
    int alive;
    float cycleTime, emitDebt;
    int cyclesDone;
    bool playing, pendingBurstCheck;
    int nextBurst;

    public bool isPlaying => playing;
    /// <summary>Playing or still has live particles.</summary>
    public bool isAlive => playing || alive > 0;
    public int particleCount => alive;
    public float time => cycleTime;

    static readonly RunLocal<List<ParticleSystem>> activeSlot = new(() => new List<ParticleSystem>());
    static List<ParticleSystem> active => activeSlot.Value;
    static readonly RunLocal<EngineLoop?> registeredWithSlot = new();
    static EngineLoop? registeredWith { get => registeredWithSlot.Value; set => registeredWithSlot.Value = value; }
    static readonly Action simulateAll = SimulateAll;

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        var loop = EngineLoop.Current;
        if (loop is not null && !ReferenceEquals(loop, registeredWith))
        {
            active.Clear();
            registeredWith = loop;
            loop.AddSystem(FramePhase.AfterLateUpdate, 100, simulateAll);
        }
        active.Add(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        active.Remove(this);
    }

    public void Play()
    {
        if (!playing) { cycleTime = 0; cyclesDone = 0; nextBurst = 0; emitDebt = 0; }
        playing = true;
        pendingBurstCheck = true;
    }

    /// <summary>Stops emitting; live particles finish unless clear is true.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    static void SimulateAll()
    {
        // The list and the frame's deltas read once from the run's state, not once per system.
        var list = active;
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var ps = list[i];
            try { ps.Simulate(ps.useUnscaledTime ? unscaled : scaled); }
            catch (Exception e) { Log.Exception(e, ps); }
        }
    }

    internal void Simulate(float dt)
    {
        if (playing) Emission(dt);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
        if (!playing && alive == 0 && stopAction != ParticleSystemStopAction.None && finishedOnce)
        {
            finishedOnce = false;
            if (stopAction == ParticleSystemStopAction.Disable) gameObject.SetActive(false);
            else Destroy(gameObject);
        }
    }

    bool finishedOnce;

    void Emission(float dt)
    {
        if (pendingBurstCheck) { pendingBurstCheck = false; FireBursts(-1f, 0f); }
        float before = cycleTime;
        cycleTime += dt;
        FireBursts(before, MathF.Min(cycleTime, duration));
        emitDebt += rateOverTime * (MathF.Min(cycleTime, duration) - MathF.Min(before, duration));
        while (emitDebt >= 1f) { Spawn(); emitDebt -= 1f; }
        if (cycleTime < duration) return;
        if (loop)
        {
            cycleTime -= duration;
            cyclesDone++;
            nextBurst = 0;
            FireBursts(-1f, cycleTime);
        }
        else
        {
            playing = false;
            finishedOnce = true;
        }
    }

    /// <summary>Bursts whose time lies in (from, to]; a burst at 0 fires on the first frame.</summary>
    void FireBursts(float from, float to)
    {
        while (nextBurst < bursts.Length)
        {
            float t = bursts[nextBurst].time;
            if (t > to || t > duration) break;
            if (t > from || t <= 0 && from < 0) Emit(bursts[nextBurst].count);
            nextBurst++;
        }
    }

    void Spawn()
    {
        if (alive >= maxParticles) return;
        if (alive == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        var m = transform.localToWorldMatrix;
        float upAngle = transform.eulerAngles.Z;
        float ang = (90f + upAngle + Random.Range(-shapeArc / 2, shapeArc / 2)) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        var offset = dir * (shapeRadius * MathF.Sqrt(Random.value));
        var origin = simulateInWorldSpace ? Vector2.Transform(Vector2.Zero, m) : Vector2.Zero;
        particles[alive++] = new Particle
        {
            position = origin + offset,
            velocity = dir * Random.Range(startSpeed.X, startSpeed.Y),
            lifetime = MathF.Max(0.001f, Random.Range(startLifetime.X, startLifetime.Y)),
            size = Random.Range(startSize.X, startSize.Y),
            rotation = Random.Range(startRotation.X, startRotation.Y),
            angularVelocity = Random.Range(angularVelocity.X, angularVelocity.Y),
            color = Color.Lerp(startColorMin, startColorMax, Random.value),
        };
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (alive == 0) return;
        var texture = sprite?.texture ?? Texture2D.white;
        float u0 = 0.25f, v0 = 0.25f, u1 = 0.75f, v1 = 0.75f;
        if (sprite is not null) (u0, v0, u1, v1) = sprite.uv;
        var toPixels = simulateInWorldSpace ? view.worldToPixels : transform.localToWorldMatrix * view.worldToPixels;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            float life = p.age / p.lifetime;
            var c = p.color;
            if (colorOverLifetime is not null) c *= colorOverLifetime.Evaluate(life);
            if (c.a <= 0) continue;
            float half = p.size * Mathf.LerpUnclamped(sizeOverLifetime.X, sizeOverLifetime.Y, life) * 0.5f;
            float hx = startSize3D ? half * startSizeMultiplier.X : half, hy = startSize3D ? half * startSizeMultiplier.Y : half;
            var m = Matrix3x2.CreateRotation(p.rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.position) * toPixels;
            SpriteRenderer.AddQuad(list, texture, m, -hx, -hy, hx, hy, u0, v0, u1, v1, c.PackedRgba);
        }
    }
}
