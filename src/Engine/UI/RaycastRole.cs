using System;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What a component's class is to the pointer raycast (a canvas group, a clipper, a graphic, a hit
/// filter), kept on the component after its first raycast: the raycast visits every component of every
/// canvas each frame a touch is held, and the interface tests cost more than the walk.
/// </summary>
internal static class RaycastRole
{
    public const int Group = 1, Clipper = 2, Graphic = 4, Filter = 8;
    const int Known = 0x80;
    static readonly ConcurrentDictionary<Type, byte> byType = new();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Of(Component c)
    {
        int r = c.raycastRole;
        if (r == 0) c.raycastRole = (byte)(r = Lookup(c.GetType()));
        return r;
    }

    static byte Lookup(Type type) => byType.GetOrAdd(type, static t => (byte)(Known
        | (typeof(CanvasGroup).IsAssignableFrom(t) ? Group : 0)
        | (typeof(IClipper).IsAssignableFrom(t) ? Clipper : 0)
        | (typeof(Graphic).IsAssignableFrom(t) ? Graphic : 0)
        | (typeof(ICanvasRaycastFilter).IsAssignableFrom(t) ? Filter : 0)));
}
