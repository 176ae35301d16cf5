using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// One Aether body and the object whose pose it shares: a Rigidbody2D's, or the static body of a collider
/// that has none. Keeps what the layer needs around a step: the last synced pose and pre-step velocity.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Body body;
    public readonly Transform owner;
    public readonly Rigidbody2D? rigidbody;
    public readonly List<Collider2D> colliders = new(2);
    public bool inWorld;
    public Matrix3x2 syncedMatrix;
    public bool hasSynced;
    public AVec preVelocity, prePosition, savedVelocity;
    public float preRotation, savedAngular;
    public bool restoreVelocity, restoreAngular;
    public int serial;

    public PhysicsBody(World world, Transform owner, Rigidbody2D? rigidbody)
    {
        this.owner = owner;
        this.rigidbody = rigidbody;
        var p = owner.position;
        body = world.CreateBody(new AVec(p.X, p.Y), owner.rotation * Mathf.Deg2Rad, BodyType.Static);
        body.Tag = this;
        body.SleepingAllowed = false;
        ApplyBodySettings();
    }

    public bool IsMoving => rigidbody is not null && rigidbody.bodyType != RigidbodyType2D.Static;

    public void ApplyBodySettings()
    {
        if (rigidbody is null) return;
        body.BodyType = rigidbody.bodyType switch
        {
            RigidbodyType2D.Dynamic => BodyType.Dynamic,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        body.FixedRotation = (rigidbody.constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        ApplyMass();
    }

    /// <summary>Scales the mass the shapes give at density 1 to the body's set mass, inertia with it.</summary>
    public void ApplyMass()
    {
        if (rigidbody is null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float auto = body.Mass, autoInertia = body.Inertia;
        float target = rigidbody.mass;
        float k = auto > 0 ? target / auto : 1f;
        body.Mass = target;
        if (!body.FixedRotation && autoInertia > 0) body.Inertia = autoInertia * k;
    }

    /// <summary>The transform moved from outside the physics layer since the last sync: teleport the body there.</summary>
    public bool SyncFromTransform()
    {
        var m = owner.localToWorldMatrix;
        if (hasSynced && m == syncedMatrix) return false;
        hasSynced = true;
        syncedMatrix = m;
        var p = new AVec(m.M31, m.M32);
        float rot = owner.rotation * Mathf.Deg2Rad;
        if (p != body.Position || MathF.Abs(rot - body.Rotation) > 1e-6f) body.SetTransform(p, rot);
        return true;
    }

    /// <summary>After a step: the transform takes the body's pose.</summary>
    public void WriteToTransform()
    {
        var p = body.Position;
        float rot = body.Rotation * Mathf.Rad2Deg;
        var m = owner.localToWorldMatrix;
        bool rotate = MathF.Abs(owner.rotation - rot) > 1e-5f;
        if ((m.M31 != p.X || m.M32 != p.Y) && (rotate || !owner.TryMoveRoot(p.X, p.Y)))
        {
            var old = owner.position;
            owner.position = new Vector3(p.X, p.Y, old.Z);
        }
        if (rotate) owner.rotation = rot;
        syncedMatrix = owner.localToWorldMatrix;
        hasSynced = true;
    }

    /// <summary>The body's frame without scale: maps world points into body-local ones.</summary>
    public Matrix3x2 WorldToBody()
    {
        var m = Matrix3x2.CreateRotation(body.Rotation) * Matrix3x2.CreateTranslation(body.Position.X, body.Position.Y);
        Matrix3x2.Invert(m, out var inv);
        return inv;
    }
}
