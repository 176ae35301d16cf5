/*
 * Checks the captions of MainPage.WaveText and HudText.Gauge in five languages, switching the
 * language of one TextWorld between calls. An English gauge caption is read first, so a cached
 * text that survives the switch would fail the later comparison.
 */
using Xunit;

namespace Game.Tests.UI;

/// <summary>The wave captions of the lobby, the HUD and the result panel, in each language of the text table.</summary>
public class WaveTextTests
{
    [Theory]
    [InlineData(ELANGUAGE_TYPE.ENG, "Wave 5", "Wave -", "All Clear!", "WAVE 3", "LAST WAVE!")]
    [InlineData(ELANGUAGE_TYPE.KOR, "웨이브 5", "웨이브 -", "모두 클리어!", "웨이브 3", "마지막 웨이브!")]
    [InlineData(ELANGUAGE_TYPE.JPN, "ウェーブ 5", "ウェーブ -", "オールクリア!", "ウェーブ 3", "ラストウェーブ!")]
    [InlineData(ELANGUAGE_TYPE.CHI, "第5波", "波次 -", "全部通关!", "第3波", "最后一波!")]
    [InlineData(ELANGUAGE_TYPE.TWI, "第5波", "波次 -", "全部通關!", "第3波", "最後一波!")]
    public void EveryWaveCaptionIsInThePlayersLanguage(ELANGUAGE_TYPE language, string lobbyWave, string noWave, string allClear, string hudWave, string lastWave)
    {
        using var w = new TextWorld();
        string englishFirst = "", lobby = "", none = "", clear = "", hud = "", last = "";
        w.Language(ELANGUAGE_TYPE.ENG);
        w.Host.Invoke(() => englishFirst = HudText.Gauge(2, 10));   // cached before the language changes
        Assert.Equal("WAVE 3", englishFirst);
        w.Language(language);
        // Gauge counts waves from zero: index 2 of 10 reads "WAVE 3" and index 9 is the last wave.
        // For WaveText a third argument of 5 gives "Wave 5", while 0 gives the dash or the
        // all-clear text, depending on the first argument.
        w.Host.Invoke(() =>
        {
            (lobby, none, clear) = (MainPage.WaveText(2, 1, 5), MainPage.WaveText(2, 1, 0), MainPage.WaveText(1, 1, 0));
            (hud, last) = (HudText.Gauge(2, 10), HudText.Gauge(9, 10));
        });
        Assert.Equal((lobbyWave, noWave, allClear), (lobby, none, clear));
        Assert.Equal((hudWave, lastWave), (hud, last));
    }
}
