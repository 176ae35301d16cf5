/*
 * Tests the boxes opened by watching a video, from the click to the return of the button. A click
 * asks for the card's placement, draws once, uses up the count and stores the start day. On later
 * frames the card compares that day with the world's clock, shows the time left and gives the
 * count back when the wait is over. Tests therefore set Now and then step the world before reading
 * the result.
 */
using System;
using System.Linq;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The video boxes: one opening per video, the cooldown to midnight (one or three days) and its text.</summary>
public class GachaVideoTests
{
    [Fact]
    public void AWatchedNormalVideoDrawsOnceAndComesBackAtTheNextMidnight()
    {
        using var w = new GachaWorld();
        w.P.W.Host.ClockFollowsFrames = false;   // the countdown is read against a standing clock
        w.Now = new DateTime(2026, 12, 26, 23, 59, 0, DateTimeKind.Utc);
        // One video is available; InitProduct has to run afterwards so that the card shows the
        // button for it.
        w.Data.dalilyNormalBoxAdCount = 1;
        int shown = w.Data.totalShowADCount;
        w.Do(() => w.Normal.InitProduct());
        Assert.True(w.Normal.objAdBtn!.activeSelf);
        w.Do(() => w.Normal.ClickAdBtn());
        Assert.Equal("shop_box_normal", w.Placements.Single());
        Assert.Single(w.Drawn);
        Assert.Equal(0, w.Data.dalilyNormalBoxAdCount);
        Assert.Equal(shown + 1, w.Data.totalShowADCount);
        // The start is stored as the day at 00:00, not the moment of the click. One day later is
        // the next midnight, so a video watched at 23:59 comes back after one minute.
        Assert.Equal(new DateTime(2026, 12, 26, 0, 0, 0, DateTimeKind.Utc), PackedDateTime.Unpack(w.Data.normalBoxAdStartTime));
        w.Step(3);
        Assert.False(w.Normal.objAdBtn!.activeSelf);
        Assert.Equal("00:01:00", w.Normal.adTimerText!.text);

        w.Do(() => w.Normal.ClickAdBtn()); // the hidden button does nothing
        Assert.Single(w.Placements);

        w.Now = new DateTime(2026, 12, 27, 0, 0, 1, DateTimeKind.Utc);
        w.Step(3);
        Assert.Equal(1, w.Data.dalilyNormalBoxAdCount);
        Assert.True(w.Normal.objAdBtn!.activeSelf);
        Assert.False(w.Normal.adTimerText!.gameObject.activeSelf);
    }

    [Fact]
    public void TheRareVideoCoolsDownThreeDaysShownWithDays()
    {
        using var w = new GachaWorld();
        w.P.W.Host.ClockFollowsFrames = false;   // the countdown is read against a standing clock
        w.Now = new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);
        w.Data.dalily3RareBoxAdCount = 1;
        w.Do(() => w.RareKey.InitProduct());
        w.Do(() => w.RareKey.ClickAdBtn());
        Assert.Equal("shop_box_rare", w.Placements.Single());
        Assert.Equal(0, w.Data.dalily3RareBoxAdCount);
        w.Step(3);
        // The wait runs from the start of the 26th to the start of the 29th. From noon on the 26th
        // that leaves two days and twelve hours.
        Assert.Equal("02:12:00:00", w.RareKey.adTimerText!.text);
        // One second before the third midnight the count is still 0; exactly at midnight it is
        // back.
        w.Now = new DateTime(2026, 12, 28, 23, 59, 59, DateTimeKind.Utc);
        w.Step(3);
        Assert.Equal(0, w.Data.dalily3RareBoxAdCount);
        w.Now = new DateTime(2026, 12, 29, 0, 0, 0, DateTimeKind.Utc);
        w.Step(3);
        Assert.Equal(1, w.Data.dalily3RareBoxAdCount);
    }

    [Fact]
    public void UntilTheServerTimeIsCheckedTheTimerReadsADash()
    {
        using var w = new GachaWorld();
        w.Data.dalilyNormalBoxAdCount = 0;
        // While this static flag is false the card does not work out a time left and shows the
        // dash.
        FireBaseManager.check = false;
        w.Step(3);
        Assert.Equal("-", w.Normal.adTimerText!.text);
    }

    [Fact]
    public void AVideoWithNoCountLeftOpensNothing()
    {
        using var w = new GachaWorld();
        w.Data.dalilyNormalBoxAdCount = 0;
        w.Data.normalBoxAdStartTime = PackedDateTime.Pack(w.Now.Date); // watched today: not back before midnight
        // With the button forced visible, the click gets as far as the count, so the test shows
        // that a count of 0 stops the opening, not just a hidden button.
        w.Do(() => w.Normal.objAdBtn!.SetActive(true)); // as if the button were still up
        w.Do(() => w.Normal.ClickAdBtn());
        Assert.Empty(w.Drawn);
        Assert.Equal(0, w.Data.dalilyNormalBoxAdCount);
        Assert.False(w.IsOpen(EPOPUP_TYPE.GACHA));
    }

    /// <summary>
    /// The length of the cooldown picks the format: one day is written as hours, minutes and
    /// seconds, three days put the days in front, all with two digits.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 30, 5, "01:30:05")]
    [InlineData(3, 2, 4, 0, 9, "02:04:00:09")]
    public void TheTimeLeftIsWrittenInTheBoxFormat(int days, int d, int h, int m, int s, string text) =>
        Assert.Equal(text, ShopProductItem.FormatLeft(new TimeSpan(d, h, m, s), days));
}
