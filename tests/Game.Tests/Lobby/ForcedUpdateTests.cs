/*
 * Checks the forced-update decision at two levels. VersionNumber compares the remote minimum with
 * the app's version and throws on malformed text. The lobby's VersionCheck sits on top of it, logs
 * such an error instead of passing it on, and opens the update popup when the app is older.
 */
using System;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The forced-update rule: versions compare part by part as numbers, a missing part below 0, and no remote value means no update.</summary>
public class ForcedUpdateTests
{
    /// <summary>
    /// 1.0.10 is above 1.0.9 because 10 and 9 compare as numbers; as text the order would be
    /// reversed. Null, empty text and -1 stand for no remote value.
    /// </summary>
    [Theory]
    [InlineData("1.0.10", "1.0.9", true)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2.0", "1.2", true)]
    [InlineData("1.2.0.1", "1.2.0", true)]
    [InlineData("2.0", "10.0", false)]
    [InlineData("1.3.0", "1.3.0", false)]
    [InlineData("", "1.0.0", false)]
    [InlineData("-1", "1.0.0", false)]
    [InlineData(null, "1.0.0", false)]
    public void TheAppMustUpdateOnlyWhenItsVersionIsLower(string? remote, string app, bool required) =>
        Assert.Equal(required, VersionNumber.IsUpdateRequired(remote, app));

    /// <summary>
    /// Two to four non-negative whole numbers are needed: one part, five parts, an empty part, a
    /// sign or a letter is refused.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1.x")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.-2")]
    [InlineData("1..2")]
    public void AMalformedVersionIsAFormatErrorNamingIt(string remote)
    {
        var e = Assert.Throws<FormatException>(() => VersionNumber.IsUpdateRequired(remote, "1.0.0"));
        Assert.Contains(remote, e.Message);
    }

    [Fact]
    public void TheLobbyOpensTheUpdatePopupOnlyForAnOlderApp()
    {
        using var w = new LobbyWorld();
        // The remote configuration of this run gives no minimum: the start opened nothing.
        Assert.Empty(w.Journal);
        // The popup is replaced by one that writes its opening to the journal, so the test can see
        // whether it was asked for.
        w.StandIn(EPOPUP_TYPE.NEED_UPDATE_POPUP, "update");

        bool asked = false;
        w.Do(() => asked = w.Lobby.VersionCheck("1.2", "1.2.0"));
        Assert.False(asked);
        // A malformed remote value must not lock players out: the answer is false, and the log
        // names the setting.
        w.Do(() => asked = w.Lobby.VersionCheck("not a version", "1.2.0"));
        Assert.False(asked);
        Assert.True(w.W.Logged("ForceUpdateVersion"));
        Assert.Empty(w.Journal);

        w.Do(() => asked = w.Lobby.VersionCheck("1.0.10", "1.0.9"));
        Assert.True(asked);
        Assert.Equal(new[] { "update.open" }, w.Journal);
        Assert.True(GlobalUI.instance!.isOpenPopUp(EPOPUP_TYPE.NEED_UPDATE_POPUP));
    }
}
