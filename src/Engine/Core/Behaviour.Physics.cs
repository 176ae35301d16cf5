namespace Engine;

/// <summary>
/// The contact callbacks of a behaviour. The physics layer calls them after each physics step, in the
/// order enter, stay, exit, on the behaviours of both colliders' objects (and of their bodies' objects).
/// Handlers may create, move, deactivate and destroy bodies.
/// </summary>
public abstract partial class Behaviour
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<System.Type, int> handlerMasks = new();

    /// <summary>One bit per <see cref="ContactEvent"/> this behaviour's class overrides, so contacts skip the rest.</summary>
    internal readonly int contactHandlers;

    protected Behaviour() => contactHandlers = handlerMasks.GetOrAdd(GetType(), static t => HandlerMask(t));

    static int HandlerMask(System.Type type)
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        int mask = 0;
        for (var kind = ContactEvent.TriggerEnter; kind <= ContactEvent.CollisionExit; kind++)
        {
            var parameter = kind <= ContactEvent.TriggerExit ? typeof(Collider2D) : typeof(Collision2D);
            var m = type.GetMethod("On" + kind + "2D", Flags, null, new[] { parameter }, null);
            if (m is not null && m.DeclaringType != typeof(Behaviour)) mask |= 1 << (int)kind;
        }
        return mask;
    }

    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerStay2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionStay2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    internal void CallContact(ContactEvent kind, Collider2D other, Collision2D? collision)
    {
        switch (kind)
        {
            case ContactEvent.TriggerEnter: OnTriggerEnter2D(other); break;
            case ContactEvent.TriggerStay: OnTriggerStay2D(other); break;
            case ContactEvent.TriggerExit: OnTriggerExit2D(other); break;
            case ContactEvent.CollisionEnter: OnCollisionEnter2D(collision!); break;
            case ContactEvent.CollisionStay: OnCollisionStay2D(collision!); break;
            case ContactEvent.CollisionExit: OnCollisionExit2D(collision!); break;
        }
    }
}
