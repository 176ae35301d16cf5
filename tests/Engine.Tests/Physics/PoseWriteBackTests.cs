/*
 * Checks that the pose a step computes for a body arrives in its Transform, by comparing it with
 * the physics engine's own body position and with matrices reached by another route. The root case
 * demands exact equality, on a scaled and turned ball with two levels of children. The parented
 * case goes through a turned holder and allows for rounding at four decimals. BodyList[0] is the
 * ball in both, because each scene has just one body.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>After a step each moved body's pose reaches its transform, its children and what reads them.</summary>
public sealed class PoseWriteBackTests
{
    [Fact]
    public void AMovedRootGetsTheMatrixARebuildWouldGiveAndItsChildrenFollow()
    {
        using var w = new TestWorld();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0.3f, 4f), 0.5f);
        ball.transform.localScale = new Vector3(1.5f, 0.5f, 1f);
        ball.transform.rotation = 30f;
        ball.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeRotation;
        var label = new GameObject("Label");
        label.transform.SetParent(ball.transform, false);
        label.transform.localPosition = new Vector3(0, 1, 0);
        var grandchild = new GameObject("Dot");
        grandchild.transform.SetParent(label.transform, false);
        grandchild.transform.localPosition = new Vector3(1, 0, 0);
        // A parentless transform that is given the ball's local values through the ordinary
        // setters, so its matrix serves as the reference.
        var fresh = new GameObject("Fresh").transform;
        for (int i = 0; i < 20; i++)
        {
            _ = grandchild.transform.position; // the matrices are current before each step, as after a frame's drawing
            w.Step(1, 0.02);
            var t = ball.transform;
            fresh.localScale = t.localScale;
            fresh.localRotation = t.localRotation;
            fresh.localPosition = t.localPosition;
            Assert.Equal(fresh.localToWorldMatrix, t.localToWorldMatrix);
            var body = PhysicsWorld.Current!.world.BodyList[0].Position;
            Assert.Equal(new Vector2(body.X, body.Y), new Vector2(t.position.X, t.position.Y));
            // Dot is at (1, 0) within Label, and Label only shifts by (0, 1). With row vectors the
            // left matrix applies first: the point moves up by one, then goes through the ball's
            // matrix.
            Assert.Equal(Vector2.Transform(new Vector2(1, 0), Matrix3x2.CreateTranslation(0, 1) * t.localToWorldMatrix), new Vector2(grandchild.transform.position.X, grandchild.transform.position.Y));
            Assert.True(t.hasChanged && grandchild.transform.hasChanged);
            // Cleared in each round, so the next check shows that its own step set the flags
            // again.
            t.hasChanged = grandchild.transform.hasChanged = false;
        }
        Assert.True(ball.transform.position.Y < 3.5f, "the ball fell");
    }

    [Fact]
    public void ABodyUnderAParentStillReachesItsWorldPose()
    {
        using var w = new TestWorld();
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(2, 0, 0);
        // With the holder turned 90 degrees, a fall along world Y is a move along the ball's local
        // X, so mixing up world and local values would show.
        holder.transform.rotation = 90f;
        var ball = PhysicsFixture.Ball("Ball", new Vector2(2, 4), 0.5f);
        ball.transform.SetParent(holder.transform, true);
        w.Step(10, 0.02);
        var body = PhysicsWorld.Current!.world.BodyList[0].Position;
        Assert.True(body.Y < 3.9f, "the ball fell");
        Assert.Equal(body.X, ball.transform.position.X, 4);
        Assert.Equal(body.Y, ball.transform.position.Y, 4);
    }
}
