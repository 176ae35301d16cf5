using System.Numerics;

namespace Engine;

/// <summary>One point of a collision: where it touches and the surface normal pointing towards the receiver.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    public Vector2 relativeVelocity;
    /// <summary>Negative when the shapes overlap.</summary>
    public float separation;
    public Collider2D collider;
    public Collider2D otherCollider;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
}
