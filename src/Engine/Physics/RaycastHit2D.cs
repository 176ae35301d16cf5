using System.Numerics;

namespace Engine;

/// <summary>
/// What a ray or shape cast hit. An empty result (no collider) converts to false. A cast that starts
/// inside a collider reports it at distance 0, at the cast's origin, with the normal facing back along the cast.
/// </summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    /// <summary>Where the cast shape's centre is when it touches (the origin plus direction × distance).</summary>
    public Vector2 centroid;
    public float distance;
    /// <summary>The distance as a share of the cast's length.</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
