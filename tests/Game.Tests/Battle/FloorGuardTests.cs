using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>A ball never stays under the floor: one that slips through is put back and bounces up.</summary>
public class FloorGuardTests
{
    [Fact]
    public void ABallBelowTheFloorIsSetBackOnItAndBouncesUp()
    {
        using var b = new BattleWorld().Quiet();
        var m = b.Monster(EMonsterType.NormalLv2, 50, new Vector3(2f, MonsterBase.FloorY - 30f, 0f));
        b.Host.Run(2);
        Assert.True(m.transform.position.Y > MonsterBase.FloorY, $"still under the floor at {m.transform.position.Y}");
        Assert.True(m.rigid!.velocity.Y > 0 || m.transform.position.Y > MonsterBase.FloorY + 0.5f);
        b.Host.Run(120);
        Assert.True(m.transform.position.Y > MonsterBase.FloorY - 1f);
    }
}
