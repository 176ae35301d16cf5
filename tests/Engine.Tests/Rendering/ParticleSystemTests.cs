/*
 * Checks particle counts and system state after a known stretch of simulated time. Each test
 * configures a system through Make and advances a TestWorld by a number of steps of 0.1 seconds.
 * The duration is always one second, so ten steps make one cycle.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Emission, lifetime, time scale and the stop action of the particle system.</summary>
public sealed class ParticleSystemTests
{
    static ParticleSystem Make(TestWorld w, bool loop = false, float rate = 0, int burst = 0, float life = 0.5f)
    {
        new GameObject("cam").AddComponent<Camera>();
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = loop; ps.duration = 1f; ps.rateOverTime = rate;
        // The burst is due at time 0, so it appears in the first step.
        ps.bursts = burst > 0 ? new[] { new ParticleBurst(0, burst) } : System.Array.Empty<ParticleBurst>();
        ps.startLifetime = new Vector2(life, life);
        return ps;
    }

    [Fact]
    public void BurstAndRateEmitTheExpectedCounts()
    {
        using var w = new TestWorld();
        var ps = Make(w, rate: 30, burst: 12, life: 5f);
        w.Step(1, 0.1);
        Assert.Equal(12 + 3, ps.particleCount);
        w.Step(9, 0.1);
        // One second at 30 a second; the range allows for rounding when ten steps of 0.1 are
        // summed.
        Assert.InRange(ps.particleCount, 12 + 29, 12 + 30);
        w.Step(5, 0.1);
        Assert.False(ps.isPlaying);   // one cycle, not looping
        // Nothing has died after 1.5 seconds with a lifetime of 5, so the count stays where
        // emission ended.
        Assert.InRange(ps.particleCount, 41, 42);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndTheObjectDeactivatesWhenDone()
    {
        using var w = new TestWorld();
        var ps = Make(w, burst: 5, life: 0.3f);
        ps.stopAction = ParticleSystemStopAction.Disable;
        w.Step(1, 0.1);
        Assert.Equal(5, ps.particleCount);
        w.Step(3, 0.1);
        Assert.Equal(0, ps.particleCount);
        w.Step(10, 0.1);
        // By now 1.4 seconds have passed, so the cycle is over as well as the last particle gone.
        Assert.False(ps.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 6)]
    public void AtTimeScaleZeroOnlyRealTimeSystemsRun(bool unscaled, int expected)
    {
        using var w = new TestWorld();
        Time.timeScale = 0;
        var ps = Make(w, rate: 10, life: 5f);
        ps.useUnscaledTime = unscaled;
        w.Step(6, 0.1);
        Assert.Equal(expected, ps.particleCount);
        // The time scale is static and would carry over into other tests.
        Time.timeScale = 1;
    }

    [Fact]
    public void LoopingSystemsBurstEveryCycleAndStopEndsEmission()
    {
        using var w = new TestWorld();
        var ps = Make(w, loop: true, burst: 4, life: 10f);
        w.Step(25, 0.1);   // 2.5 cycles: bursts at 0, 1 and 2
        Assert.Equal(12, ps.particleCount);
        ps.Stop();
        w.Step(20, 0.1);
        Assert.Equal(12, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }
}
