/*
 * Gives the physics tests their scene objects and a recorder for contact callbacks. The builders
 * create a GameObject, place it and then add components: a box gets a collider alone, while a ball
 * gets a Rigidbody2D as well. Layer names are resolved through LayerMask, so they need defining
 * before a builder is given one. ContactLog sits on such an object and turns its callbacks into
 * strings that a test can count, or follow live through onEvent.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builds bodies and colliders in one line each, and names the battle layers the tests use.</summary>
internal static class PhysicsFixture
{
    public static readonly string[] Layers = { "Monster", "Player", "Floor", "Wall", "Item" };

    public static void DefineLayers()
    {
        // Numbers follow the array's order from 8, so Monster is 8 and Item is 12; reordering the
        // array renumbers the layers.
        for (int i = 0; i < Layers.Length; i++) LayerMask.Define(8 + i, Layers[i]);
    }

    public static GameObject Box(string name, Vector2 at, Vector2 size, string? layer = null, bool trigger = false, float bounciness = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at.XY0();
        if (layer is not null) go.layer = LayerMask.Layer(layer);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        box.bounciness = bounciness;
        return go;
    }

    public static GameObject Ball(string name, Vector2 at, float radius, string? layer = null, bool trigger = false,
        float bounciness = 0f, float gravityScale = 1f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = at.XY0();
        if (layer is not null) go.layer = LayerMask.Layer(layer);
        // The body is added and set up before the collider, so the collider joins an object that
        // already has its Rigidbody2D.
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.gravityScale = gravityScale;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        c.bounciness = bounciness;
        return go;
    }
}

/// <summary>Writes every contact callback it hears, in order, as "Kind:other" lines.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> events = new();
    public readonly List<Collision2D> lastCollision = new();
    public Vector2 enterNormal, enterRelativeVelocity, enterPoint;
    public int enterContacts;
    public System.Action<string, Component>? onEvent;

    protected override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Add("TriggerStay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        enterContacts = c.contactCount;
        // With no contacts, the normal and point keep their values from an earlier enter, so read
        // enterContacts before relying on them.
        if (c.contactCount > 0) { enterNormal = c.GetContact(0).normal; enterPoint = c.GetContact(0).point; }
        enterRelativeVelocity = c.relativeVelocity;
        Add("CollisionEnter", c.collider);
    }

    protected override void OnCollisionStay2D(Collision2D c) => Add("CollisionStay", c.collider);
    protected override void OnCollisionExit2D(Collision2D c) => Add("CollisionExit", c.collider);

    void Add(string kind, Component other)
    {
        events.Add(kind + ":" + other.name);
        // Runs after the entry is stored, so a handler finds its own event last in the list, and
        // it runs inside the physics callback itself.
        onEvent?.Invoke(kind, other);
    }

    /// <summary>
    /// Matches the whole "Kind:other" text; objects that share a name are counted together.
    /// </summary>
    public int Count(string entry) => events.FindAll(e => e == entry).Count;
}
