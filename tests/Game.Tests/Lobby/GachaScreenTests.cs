using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The draw screen's pace, the result list and the chance list.</summary>
public class GachaScreenTests
{
    [Fact]
    public void TenPiecesShowOneChestEachAtMostOncePerDelayThenTheListOfTen()
    {
        using var w = new GachaWorld();
        w.Data.gem = 3000;
        int heroes = w.Data.totalHeroGetCount;
        w.Do(() => w.RareGem.ClickBuyBtn(1));
        var draw = w.Popup<GachaPopup>();
        Assert.True(w.IsOpen(EPOPUP_TYPE.GACHA));
        Assert.True(draw.specialChest!.activeSelf);
        Assert.False(draw.normalChest!.activeSelf);
        Assert.Equal(1, draw.count);
        w.Do(() => draw.ClickNext()); // too soon
        Assert.Equal(1, draw.count);
        for (int n = 2; n <= 10; n++)
        {
            w.Until(() => draw.isCanClosePop);
            w.Do(() => draw.ClickNext());
            w.Step();
            Assert.Equal(n, draw.count);
            Assert.Same(w.Drawn[n - 1], draw.chestCard!.cardEquipment);
        }
        w.Until(() => draw.isCanClosePop);
        w.Do(() => draw.ClickNext());
        w.Until(() => w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
        Assert.False(w.IsOpen(EPOPUP_TYPE.GACHA));
        var result = w.Popup<GachaResultPopup>();
        w.Until(() => result.isCanForceClose);
        Assert.Equal(10, result.scrollItems.Count);
        Assert.Equal(heroes + 10, w.Data.totalHeroGetCount);
        w.Do(() => result.Press());
        Assert.False(w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
    }

    [Fact]
    public void SkipGoesStraightToTheListAndAPressHurriesTheRows()
    {
        using var w = new GachaWorld();
        w.Data.gem = 3000;
        w.Do(() => w.RareGem.ClickBuyBtn(1));
        w.Do(() => w.Popup<GachaPopup>().ClickSkip());
        var result = w.Popup<GachaResultPopup>();
        Assert.True(w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
        w.Do(() => result.Press()); // before the first second: ignored
        Assert.False(result.forceQuit);
        w.Until(() => result.isCanClosePop);
        w.Do(() => result.Press());
        w.Step(2);
        Assert.True(result.isCanForceClose);
        Assert.Equal(10, result.scrollItems.Count);
        Assert.True(w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
    }

    [Theory]
    [InlineData(5000, 20, "2.5%")]
    [InlineData(7000, 24, "2.91%")]
    [InlineData(0, 24, "0%")]
    public void AChanceIsTheWeightSharedAmongTheDefinitionsInHundredths(int weight, int definitions, string text) =>
        Assert.Equal(text, UIGachaPossibility.RateText(weight, definitions));

    [Fact]
    public void TheChanceListHasARowPerGradeAndDefinitionInTheGradeColour()
    {
        using var w = new GachaWorld();
        w.Do(() => w.RareGem.OpenGachaPossibility("gacha_rare_box"));
        var list = w.Popup<UIGachaPossibility>();
        int defs = w.P.Store.allEquipmentDatas.Count;
        Assert.Equal(5 * defs, list.scrollItems.Count);
        var firstRare = list.scrollItems[defs];
        Assert.StartsWith(Helper.GetText("Eq_Grade_Rare") + " ", firstRare.nameText!.text);
        Assert.Equal(Engine.Color.FromBytes(51, 213, 101), firstRare.nameText.color);
        Assert.Equal(UIGachaPossibility.RateText(6000, defs), firstRare.rateText!.text);
        w.Do(() => list.ClickClosePopup());
        w.Do(() => w.RareGem.OpenGachaPossibility("gacha_normal_box"));
        Assert.Equal(4 * defs, list.scrollItems.Count);
    }
}
