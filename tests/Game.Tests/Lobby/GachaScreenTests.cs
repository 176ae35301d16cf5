/*
 * Follows a purchase through the screens after it: the chest screen shows the pieces one at a
 * time, then the result list shows them all. Both screens ignore presses until their own flags
 * allow them, so the tests wait on isCanClosePop or isCanForceClose before they press. The odds
 * list is tested apart from this: its percentages, its rows per grade and piece, and its colours,
 * which must agree with the palette used elsewhere. Popups are changed inside Do and read
 * afterwards.
 */
using System.Collections.Generic;
using Engine;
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
        // The first piece is already on show when the screen opens, so ten pieces need nine
        // presses, and a tenth press leaves the screen.
        Assert.Equal(1, draw.count);
        w.Do(() => draw.ClickNext()); // too soon
        Assert.Equal(1, draw.count);
        for (int n = 2; n <= 10; n++)
        {
            // The flag opens again after the delay for the piece. A press before that is dropped,
            // not queued, so the loop has to wait first.
            w.Until(() => draw.isCanClosePop);
            w.Do(() => draw.ClickNext());
            w.Step();
            Assert.Equal(n, draw.count);
            // Piece n is at index n - 1, so the chests follow the order of the draw.
            Assert.Same(w.Drawn[n - 1], draw.chestCard!.cardEquipment);
            // The piece's grade and name stand over it, in the grade's colour.
            var piece = w.Drawn[n - 1];
            Assert.Equal(Helper.GetText("Eq_Grade_" + DataManager.GradeName(piece.grade)) + " " + Helper.GetText("Name_" + (piece.equipmentData?.key ?? piece.key)), draw.pieceText!.text);
            Assert.Equal(GradePalette.Of((int)piece.grade), draw.pieceText.color);
        }
        w.Until(() => draw.isCanClosePop);
        w.Do(() => draw.ClickNext());
        w.Until(() => w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
        Assert.False(w.IsOpen(EPOPUP_TYPE.GACHA));
        var result = w.Popup<GachaResultPopup>();
        // The rows appear over time, and a press closes the list once this flag is set. Pressing
        // earlier would hurry the rows instead.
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
        // Skip leaves out the remaining chests, but the list still shows all ten pieces.
        w.Do(() => w.Popup<GachaPopup>().ClickSkip());
        var result = w.Popup<GachaResultPopup>();
        Assert.True(w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
        w.Do(() => result.Press()); // before the first second: ignored
        Assert.False(result.forceQuit);
        w.Until(() => result.isCanClosePop);
        // This press comes after the first second but before the rows are done: it brings the rest
        // at once and leaves the popup open. Another press would be needed to close it.
        w.Do(() => result.Press());
        w.Step(2);
        Assert.True(result.isCanForceClose);
        Assert.Equal(10, result.scrollItems.Count);
        Assert.True(w.IsOpen(EPOPUP_TYPE.GACHA_RESULT));
    }

    /// <summary>
    /// The weight is out of 10000, so it already counts hundredths of a percent. 5000 / 20 = 250
    /// gives 2.5%, and 7000 / 24 = 291.67 is cut to 291, so 2.91% and not 2.92%. Trailing zeros are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(5000, 20, "2.5%")]
    [InlineData(7000, 24, "2.91%")]
    [InlineData(0, 24, "0%")]
    public void AChanceIsTheWeightSharedAmongTheDefinitionsInHundredths(int weight, int definitions, string text) =>
        Assert.Equal(text, UIGachaPossibility.RateText(weight, definitions));

    [Fact]
    public void TheChanceListHasARowPerGradeTheBoxGivesAndDefinitionInTheGradeColour()
    {
        using var w = new GachaWorld();
        w.Do(() => w.RareGem.OpenGachaPossibility("gacha_rare_box"));
        var list = w.Popup<UIGachaPossibility>();
        int defs = w.P.Store.allEquipmentDatas.Count;
        // The rare box never gives Normal pieces (weight 0): the list starts at Rare.
        Assert.Equal(4 * defs, list.scrollItems.Count);
        Assert.DoesNotContain(list.scrollItems, r => r.rateText!.text == "0%");
        var firstRare = list.scrollItems[0];
        Assert.StartsWith(Helper.GetText("Eq_Grade_Rare") + " ", firstRare.nameText!.text);
        Assert.Equal(Engine.Color.FromBytes(51, 213, 101), firstRare.nameText.color);
        Assert.Equal(UIGachaPossibility.RateText(6000, defs), firstRare.rateText!.text);
        // The same popup is opened again for the other box. Its count must again be four grades
        // times the definitions; rows kept from the first opening would double it.
        w.Do(() => list.ClickClosePopup());
        w.Do(() => w.RareGem.OpenGachaPossibility("gacha_normal_box"));
        Assert.Equal(4 * defs, list.scrollItems.Count);
    }

    [Theory]
    [InlineData(0, 199, 210, 226)]
    [InlineData(1, 51, 213, 101)]
    [InlineData(2, 120, 200, 254)]
    [InlineData(3, 183, 126, 254)]
    [InlineData(4, 255, 235, 4)]
    public void EachGradeWearsOneColourOnTheOddsTheInformationBadgeAndTheColourTable(int grade, byte r, byte g, byte b)
    {
        var colour = Engine.Color.FromBytes(r, g, b);
        Assert.Equal(colour, GradePalette.Of(grade));
        using var w = new GachaWorld();
        w.Do(() => w.RareGem.OpenGachaPossibility("gacha_rare_box"));
        var list = w.Popup<UIGachaPossibility>();
        // Grade 0 is left out because the rare box gives it no row, which is why the first name in
        // the array is empty. The other names are picked by grade number.
        if (grade >= 1) Assert.Contains(list.scrollItems, row => row.nameText!.text.StartsWith(Helper.GetText(new[] { "", "Eq_Grade_Rare", "Eq_Grade_Unique", "Eq_Grade_Epic", "Eq_Grade_Legend" }[grade]) + " ") && row.nameText.color == colour);
        Engine.Color tableColour = default, badgeColour = default;
        w.Do(() =>
        {
            // The colour table and the hero information badge keep their own colours, so both are
            // compared with the palette to stop them drifting apart.
            tableColour = new Engine.GameObject("Colours").AddComponent<ColorTable>().GetRealGradeColor(grade);
            badgeColour = new Engine.GameObject("Information").AddComponent<HeroInfoPopup>().gradeColors[grade];
        });
        Assert.Equal(colour, tableColour);
        Assert.Equal(colour, badgeColour);
    }

    [Fact]
    public void TheThreeBoxCardsHaveThreeDifferentTitles()
    {
        using var w = new GachaWorld();
        var titles = new List<string>();
        foreach (var card in w.Cards) titles.Add(card.transform.Find("Title")!.GetComponent<Text>()!.text);
        // A set drops duplicates, so three entries mean three different titles.
        Assert.Equal(3, new HashSet<string>(titles).Count);
        Assert.DoesNotContain(titles, t => t.Length == 0 || t.Contains("[Temp]"));
    }
}
