using System;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What a component's class is to the canvases' walks (to the pointer raycast a canvas group, a clipper, a
/// graphic, a hit filter; to the layout pass a layout group or a fitter), kept on the component after its
/// first walk: the layout walks every object of every canvas each frame, the raycast each frame a touch is
/// held, and the class and interface tests cost more than the walks.
/// </summary>
internal static class UiRole
{
    public const int Group = 1, Clipper = 2, Graphic = 4, Filter = 8, Layout = 16;
    const int Known = 0x80;
    static readonly ConcurrentDictionary<Type, byte> byType = new();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Of(Component c)
    {
        int r = c.uiRole;
        if (r == 0) c.uiRole = (byte)(r = Lookup(c.GetType()));
        return r;
    }

    static byte Lookup(Type type) => byType.GetOrAdd(type, static t => (byte)(Known
        | (typeof(CanvasGroup).IsAssignableFrom(t) ? Group : 0)
        | (typeof(IClipper).IsAssignableFrom(t) ? Clipper : 0)
        | (typeof(Graphic).IsAssignableFrom(t) ? Graphic : 0)
        | (typeof(ICanvasRaycastFilter).IsAssignableFrom(t) ? Filter : 0)
        | (typeof(LayoutGroup).IsAssignableFrom(t) || typeof(ContentSizeFitter).IsAssignableFrom(t) ? Layout : 0)));
}
