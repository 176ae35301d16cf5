using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The low-health warning: shown at low health only, and drawn along the edges, never over the arena.</summary>
public class LowHealthWarningTests
{
    [Fact]
    public void TheEdgesPulseRedAtLowHealthAndTheArenaStaysClear()
    {
        using var b = new BattleWorld().Quiet();
        var warning = b.Get(() => EngineObject.FindObjectOfType<LowHealthWarning>(true)!);
        b.Host.Run(2);
        Assert.False(b.Get(() => warning.frame!.enabled));
        b.Do(() => b.Hero.curHealth = b.Hero.maxHealth * 0.2f);
        b.Host.Run(2);
        Assert.True(b.Get(() => warning.frame!.enabled));
        Assert.False(b.Get(() => warning.frame!.raycastTarget));
        float a0 = b.Get(() => warning.frame!.color.a);
        b.Host.Run(20);
        Assert.NotEqual(a0, b.Get(() => warning.frame!.color.a), 3);
        b.Do(() => b.Hero.curHealth = b.Hero.maxHealth);
        b.Host.Run(2);
        Assert.False(b.Get(() => warning.frame!.enabled));

        // The texture is clear over the middle three quarters of each axis and red at the edges.
        var t = HudArt.DangerEdges;
        for (float fx = 0.15f; fx <= 0.85f; fx += 0.1f)
            for (float fy = 0.15f; fy <= 0.85f; fy += 0.1f)
                Assert.Equal(0f, t.GetPixel((int)(fx * t.width), (int)(fy * t.height)).a, 2);
        Assert.True(t.GetPixel(0, t.height / 2).a > 0.5f);
        Assert.True(t.GetPixel(t.width / 2, 0).a > 0.5f);
    }
}
