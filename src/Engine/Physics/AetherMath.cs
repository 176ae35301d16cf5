/*
 * Copies X and Y between the two vector types, both named Vector2, so engine code and Aether can
 * exchange values; the alias tells them apart.
 */
using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>Conversions between System.Numerics vectors and Aether's own.</summary>
internal static class AetherMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToA(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static System.Numerics.Vector2 ToN(this AVec v) => new(v.X, v.Y);
}
