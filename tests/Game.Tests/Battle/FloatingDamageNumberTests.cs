/*
 * Hits a ball that hangs still, finds the one visible damage number and compares its lower edge
 * with the ball's upper edge, then runs some frames to see it rise. The smallest and a larger
 * normal kind are used because the start height has to follow the ball's size.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>Damage numbers start above the ball they hit, clear of its health number, whatever its size.</summary>
public class FloatingDamageNumberTests
{
    [Theory]
    [InlineData(EMonsterType.NormalLv1)]
    [InlineData(EMonsterType.NormalLv4)]
    public void AHitsNumberStartsAboveTheBallAndRises(EMonsterType kind)
    {
        using var b = new BattleWorld().Quiet();
        var m = b.Monster(kind, 100000, new Vector3(0f, 4f, 0f), fall: false);
        b.Do(() => m.TakeDamage(10f, null));
        var number = b.Get(() => EngineObject.FindObjectsOfType<FloatingDamageNumber>().Single(n => n.gameObject.activeInHierarchy));
        // The collider radius is in local units, so it is scaled; the absolute value keeps a
        // mirrored, negative scale from putting the top below the centre.
        float top = b.Get(() => m.transform.position.Y + m.circleCollider!.radius * System.MathF.Abs(m.transform.lossyScale.Y));
        float bottom = b.Get(() => number.transform.position.Y - number.label!.fontSize * FloatingDamageNumber.GlyphUnits * 0.5f);
        Assert.True(bottom >= top, $"the number's bottom {bottom} is inside the ball (top {top})");
        // Alpha is set to 1 first, so a faded white would still count as white.
        Assert.NotEqual(Color.white, b.Get(() => number.label!.color) with { a = 1f });
        float y0 = b.Get(() => number.transform.position.Y);
        b.Host.Run(10);
        Assert.True(b.Get(() => number.transform.position.Y) > y0);
    }
}
