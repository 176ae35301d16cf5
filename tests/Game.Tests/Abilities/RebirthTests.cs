using Engine;
using Xunit;
using static Game.Tests.Abilities.AbilityFixture;

namespace Game.Tests.Abilities;

/// <summary>The revive ability answering the controller's death event: it revives the hero once per battle.</summary>
public class RebirthTests
{
    [Fact]
    public void TheFirstDeathRevivesWithHalfHealthAndTheSecondEndsTheBattle()
    {
        using var b = Quiet();
        var c = Make<HalfRebirth>(b, Def("HalfRebirth", a => { a.baseRebirthCount = 1; a.va = 0.5f; }), run: true);
        bool? ended = null;
        b.Do(() => b.Gm.BattleEnded += win => ended = win);

        Hit(b, 1000f);
        Assert.True(b.Get(() => b.Hero.isDeath));
        Assert.True(b.Host.RunUntil(() => !b.Hero.isDeath, 600), "the hero was not revived");
        Assert.Equal(50f, b.Get(() => b.Hero.curHealth), 3);
        Assert.Equal(HalfRebirth.Spent, b.Get(() => c.tmp_rebirthCount));
        Assert.False(b.Get(() => b.Hero.isRebirth)); // the controller took the revive and cleared the mark
        Assert.Null(ended);

        // Past the revive's super armour, a second death finds the ability spent: the paid revive is offered,
        // and when its countdown runs out the battle is lost.
        b.Do(() => { b.Hero.StopAllCoroutines(); b.Hero.isSuperArmor = false; });
        Hit(b, 1000f);
        Assert.True(b.Host.RunUntil(() => b.Gm.isRetryEnd, 600), "the paid revive was not offered");
        Assert.True(b.Host.RunUntil(() => ended is not null, 900), "the battle did not end");
        Assert.False(ended);
        Assert.True(b.Get(() => b.Hero.isDeath));
    }

    [Fact]
    public void TheReviveWaitsForItsCountOfDeaths()
    {
        using var b = Quiet();
        var c = Make<HalfRebirth>(b, Def("HalfRebirth", a => { a.baseRebirthCount = 2; a.va = 0.3f; }));
        b.Do(() => b.Hero.isDeath = true);
        Post(b, ECondtionType.ReBirthCount);
        Assert.False(b.Get(() => b.Hero.isRebirth));
        Post(b, ECondtionType.ReBirthCount);
        Assert.True(b.Get(() => b.Hero.isRebirth));
        b.Do(() => b.Hero.isRebirth = false);
        for (int i = 0; i < 5; i++) Post(b, ECondtionType.ReBirthCount);
        Assert.False(b.Get(() => b.Hero.isRebirth));
        Assert.True(b.Host.RunUntil(() => !b.Hero.isDeath, 120));
        Assert.Equal(30f, b.Get(() => b.Hero.curHealth), 3);
        Assert.Equal(HalfRebirth.Spent + 5, b.Get(() => c.tmp_rebirthCount));
    }
}
