using System;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Puts its object under the physics layer: the colliders on the object and its children move with it.
/// Units: metres, seconds, kilograms; velocity in metres per second, rotation and angular velocity in degrees.
/// Gravity (Physics2D.gravity × gravityScale) is applied by the layer each step. The object's transform
/// takes the body's pose after each step; moving the transform by hand teleports the body.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D bodyTypeField = RigidbodyType2D.Dynamic;
    RigidbodyConstraints2D constraintsField;
    CollisionDetectionMode2D detectionField;
    bool simulatedField = true;
    float massField = 1f;
    // Kept while there is no live body, handed to it when it is made.
    Vector2 velocityField;
    float angularVelocityField;
    float linearDragField, angularDragField = 0.05f;

    internal PhysicsBody? link;
    internal Vector2 pendingForce;
    internal float pendingTorque;
    internal bool hasMoveTarget, hasRotationTarget;
    internal Vector2 moveTarget;
    internal float rotationTarget;

    public float gravityScale = 1f;

    Body? live => link?.body;

    public RigidbodyType2D bodyType
    {
        get => bodyTypeField;
        set
        {
            if (bodyTypeField == value) return;
            bodyTypeField = value;
            link?.ApplyBodySettings();
        }
    }

    public bool isKinematic
    {
        get => bodyTypeField == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Off: the body and its colliders leave the simulation (their open contacts exit) but keep their settings.</summary>
    public bool simulated
    {
        get => simulatedField;
        set
        {
            if (simulatedField == value) return;
            simulatedField = value;
            if (link is not null) PhysicsWorld.Require().SimulatedChanged(this);
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsField;
        set
        {
            constraintsField = value;
            link?.ApplyBodySettings();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsField & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsField | RigidbodyConstraints2D.FreezeRotation : constraintsField & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detectionField;
        set
        {
            detectionField = value;
            if (live is { } b) b.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>The body's mass in kilograms, whatever the size of its colliders.</summary>
    public float mass
    {
        get => massField;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(mass), $"Rigidbody2D on \"{name}\": mass {value} must be positive");
            massField = value;
            link?.ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the centre of mass, in kg·m².</summary>
    public float inertia => live is { } b && bodyTypeField == RigidbodyType2D.Dynamic ? b.Inertia - b.Mass * b.LocalCenter.LengthSquared() : 0f;

    public Vector2 velocity
    {
        get => live is { } b ? b.LinearVelocity.ToN() : velocityField;
        set
        {
            velocityField = value;
            if (live is { } b && bodyTypeField != RigidbodyType2D.Static) b.LinearVelocity = value.ToA();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => live is { } b ? b.AngularVelocity * Mathf.Rad2Deg : angularVelocityField;
        set
        {
            angularVelocityField = value;
            if (live is { } b && bodyTypeField != RigidbodyType2D.Static) b.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    public float drag
    {
        get => linearDragField;
        set { linearDragField = value; if (live is { } b) b.LinearDamping = value; }
    }

    public float angularDrag
    {
        get => angularDragField;
        set { angularDragField = value; if (live is { } b) b.AngularDamping = value; }
    }

    /// <summary>The body's position in the world (its transform's, until the body is simulated).</summary>
    public Vector2 position
    {
        get => live is { } b && link!.inWorld ? b.Position.ToN() : transform.position.XY();
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => live is { } b && link!.inWorld ? b.Rotation * Mathf.Rad2Deg : transform.rotation;
        set => transform.rotation = value;
    }

    public Vector2 worldCenterOfMass => live is { } b ? b.WorldCenter.ToN() : position;

    /// <summary>Force: mass × acceleration over the next step. Impulse: changes the velocity by impulse / mass now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyTypeField != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            if (live is { } b) b.ApplyLinearImpulse(force.ToA());
            else velocityField += force / massField;
            return;
        }
        pendingForce += force;
    }

    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyTypeField != RigidbodyType2D.Dynamic) return;
        if (live is not { } b) { AddForce(force, mode); return; }
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToA(), point.ToA());
        else b.ApplyForce(force.ToA(), point.ToA());
    }

    /// <summary>Torque in the body's degree units: an impulse of t changes the angular velocity by t / inertia degrees per second.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyTypeField != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            if (live is { } b) b.ApplyAngularImpulse(torque * Mathf.Deg2Rad);
            return;
        }
        pendingTorque += torque;
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next step, sweeping through what lies between.</summary>
    public void MovePosition(Vector2 target)
    {
        moveTarget = target;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        rotationTarget = angle;
        hasRotationTarget = true;
    }

    public bool IsAwake() => live?.Awake ?? false;
    public void WakeUp() { if (live is { } b) b.Awake = true; }

    internal void ApplyShadowState(Body b)
    {
        if (bodyTypeField != RigidbodyType2D.Static)
        {
            b.LinearVelocity = velocityField.ToA();
            b.AngularVelocity = angularVelocityField * Mathf.Deg2Rad;
        }
        b.LinearDamping = linearDragField;
        b.AngularDamping = angularDragField;
        b.IsBullet = detectionField == CollisionDetectionMode2D.Continuous;
    }

    /// <summary>Keeps the body's motion in the shadow fields while it is out of the world.</summary>
    internal void SaveShadowState(Body b)
    {
        velocityField = b.LinearVelocity.ToN();
        angularVelocityField = b.AngularVelocity * Mathf.Rad2Deg;
    }

    internal override void EngineEnable() => PhysicsWorld.Require().RigidbodyEnabled(this);
    internal override void EngineDisable() => PhysicsWorld.Current?.RigidbodyDisabled(this, destroying: false);
    internal override void EngineDestroy() => PhysicsWorld.Current?.RigidbodyDisabled(this, destroying: true);

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        link = null;
        hasMoveTarget = hasRotationTarget = false;
        pendingForce = Vector2.Zero;
        pendingTorque = 0;
        if (source is Rigidbody2D rb)
        {
            velocityField = rb.velocity;
            angularVelocityField = rb.angularVelocity;
        }
    }
}
