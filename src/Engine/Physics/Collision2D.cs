using System.Numerics;

namespace Engine;

/// <summary>
/// A collision as one of its two colliders sees it: the other collider, its body and object, the contact
/// points with normals pointing towards this collider, and the velocity of this body relative to the other
/// at impact. The engine reuses these objects: read them inside the callback, copy what you keep.
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] points = new ContactPoint2D[2];
    internal int pointCount;

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>The collider that receives the callback.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    public Vector2 relativeVelocity { get; internal set; }
    public bool enabled => true;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int contactCount => pointCount;

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)pointCount ? points[index] : throw new System.ArgumentOutOfRangeException(nameof(index), $"Collision with \"{collider.name}\" has {pointCount} contacts, not {index + 1}");

    /// <summary>Copies the contacts into <paramref name="buffer"/> and returns how many there were.</summary>
    public int GetContacts(ContactPoint2D[] buffer)
    {
        int n = System.Math.Min(buffer.Length, pointCount);
        for (int i = 0; i < n; i++) buffer[i] = points[i];
        return n;
    }

    /// <summary>A new array of the contacts (allocates; per-step code uses GetContact).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            var a = new ContactPoint2D[pointCount];
            GetContacts(a);
            return a;
        }
    }
}
