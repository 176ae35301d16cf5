using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// A shape of an object for the physics layer. It joins the nearest active Rigidbody2D on its object or a
/// parent; without one it is static. Its shape follows the transform's world scale; a trigger reports
/// overlaps (OnTrigger*2D) and blocks nothing, a solid collider collides (OnCollision*2D).
/// Disabling it, or deactivating its object, raises the exits of its open contacts.
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool isTriggerField;
    float frictionField = 0.4f, bouncinessField;
    Vector2 offsetField;
    PhysicsMaterial2D? materialField;

    internal PhysicsBody? body;
    internal List<Fixture> fixtures = new(1);
    internal bool shapeDirty = true;
    internal bool pendingAttach;
    internal int appliedLayer = -1;
    internal Vector3 builtScale;
    internal Matrix3x2 builtRelative;
    internal int indexInBody = -1;

    public bool isTrigger
    {
        get => isTriggerField;
        set
        {
            if (isTriggerField == value) return;
            isTriggerField = value;
            foreach (var f in fixtures) f.IsSensor = value;
        }
    }

    public Vector2 offset
    {
        get => offsetField;
        set { if (offsetField != value) { offsetField = value; MarkShapeDirty(); } }
    }

    public float friction
    {
        get => frictionField;
        set { frictionField = value; foreach (var f in fixtures) f.Friction = value; }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at the speed it came; the larger of the two colliders' values applies.</summary>
    public float bounciness
    {
        get => bouncinessField;
        set { bouncinessField = value; foreach (var f in fixtures) f.Restitution = value; }
    }

    /// <summary>Copies the material's bounce and friction into this collider.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => materialField;
        set
        {
            materialField = value;
            if (value is null) return;
            friction = value.friction;
            bounciness = value.bounciness;
        }
    }

    /// <summary>The body this collider moves with, or none when it is static.</summary>
    public Rigidbody2D? attachedRigidbody => body?.rigidbody ?? FindRigidbody();

    /// <summary>The collider's world-space box (without the small skin the solver keeps around polygons).</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            AddWorldExtent(m, RadiusScale(transform.lossyScale), ref min, ref max);
            if (min.X > max.X) { var p = transform.position; return new Bounds(p, Vector3.Zero); }
            var c = (min + max) * 0.5f;
            return new Bounds(new Vector3(c.X, c.Y, transform.position.Z), new Vector3(max.X - min.X, max.Y - min.Y, 0));
        }
    }

    /// <summary>True when the world point lies inside this collider (false while it is not simulated).</summary>
    public bool OverlapPoint(Vector2 point) => PhysicsWorld.Current?.ColliderContains(this, point) ?? false;

    /// <summary>True while this collider has an open contact (trigger or collision) with <paramref name="other"/>.</summary>
    public bool IsTouching(Collider2D other) => PhysicsWorld.Current?.contacts.IsTouching(this, other) ?? false;

    /// <summary>True while this collider touches any collider on the layers of the mask.</summary>
    public bool IsTouchingLayers(int layerMask = -1) => PhysicsWorld.Current?.contacts.IsTouchingLayers(this, layerMask) ?? false;

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.isRunning) return rb;
        }
        return null;
    }

    internal static float RadiusScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));

    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        PhysicsWorld.Current?.MarkDirty(this);
    }

    /// <summary>Appends the Aether shapes of this collider, its points mapped by <paramref name="toBody"/> into the body's frame.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, float radiusScale, List<Shape> shapes);

    /// <summary>
    /// Whether the built shapes are exactly the ones <paramref name="toBody"/> would build, though the matrix
    /// moved: a circle turning about its own centre. Saves taking its fixture out of Aether and making it anew.
    /// </summary>
    internal virtual bool BuiltShapesMatch(in Matrix3x2 toBody) => false;

    /// <summary>Grows min and max by the collider's points mapped by <paramref name="toWorld"/>.</summary>
    internal abstract void AddWorldExtent(in Matrix3x2 toWorld, float radiusScale, ref Vector2 min, ref Vector2 max);

    internal static void Grow(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    internal override void EngineEnable() => PhysicsWorld.Require().ColliderEnabled(this);
    internal override void EngineDisable() => PhysicsWorld.Current?.ColliderDisabled(this);
    internal override void EngineDestroy() => PhysicsWorld.Current?.ColliderDisabled(this);

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ResetLinks();
    }

    /// <summary>Clears the links to the world that a field copy shares with its source.</summary>
    internal void ResetLinks()
    {
        body = null;
        fixtures = new List<Fixture>(1);
        shapeDirty = true;
        pendingAttach = false;
        appliedLayer = -1;
        indexInBody = -1;
    }
}
