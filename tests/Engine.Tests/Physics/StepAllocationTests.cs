using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class StepAllocationTests
{
    sealed class Listener : Behaviour
    {
        public int stays;
        protected override void OnTriggerStay2D(Collider2D other) => stays++;
        protected override void OnCollisionStay2D(Collision2D collision) => stays += collision.contactCount;
    }

    [Fact]
    public void SteadyStepsAllocateNothingBeyondAether()
    {
        using var w = new TestWorld();
        // Moving bodies, steady trigger overlaps and resting collisions: no new Aether contacts after warm-up.
        var area = PhysicsFixture.Box("Area", new Vector2(0, 20), new Vector2(30, 10), trigger: true);
        var listener = area.AddComponent<Listener>();
        for (int i = 0; i < 100; i++)
        {
            var shot = PhysicsFixture.Ball("Shot", new Vector2(-14 + i * 0.28f, 20), 0.1f, trigger: true, gravityScale: 0);
            shot.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, 0.01f);
        }
        PhysicsFixture.Box("Floor", new Vector2(0, -0.5f), new Vector2(60, 1));
        for (int i = 0; i < 50; i++) PhysicsFixture.Ball("Rest", new Vector2(-25 + i, 0.5f), 0.4f).AddComponent<Listener>();
        var free = PhysicsFixture.Ball("Free", new Vector2(0, 60), 0.5f, gravityScale: 0.1f);
        w.Step(60, 0.02);
        var physics = PhysicsWorld.Current!;
        long before = GC.GetAllocatedBytesForCurrentThread(), insideStep = physics.aetherAllocated;
        w.Step(50, 0.02);
        long frames = GC.GetAllocatedBytesForCurrentThread() - before;
        insideStep = physics.aetherAllocated - insideStep;
        // Aether itself allocates a little per touching contact and step; the layer must add nothing to that.
        // (The step's own buffers, the broad phase's among them, may still grow now and then, so the
        // frames are measured against what was allocated inside their own steps.)
        Assert.True(listener.stays > 0);
        Assert.True(free.transform.position.Y < 60);
        Assert.True(insideStep > 0);
        Assert.Equal(insideStep, frames);
    }
}
