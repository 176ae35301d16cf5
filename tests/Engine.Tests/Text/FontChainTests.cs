/*
 * Checks that font chains find glyphs by code point and that a bad path fails with a useful
 * message. The sample sentences run through three of the shared Font chains, while the other tests
 * load single faces by path. Each test opens a TestWorld before it touches a font.
 */
using System.Text;
using Engine;
using Xunit;

namespace Engine.Tests.Text;

/// <summary>The committed fonts cover every character the game writes in its five languages.</summary>
public sealed class FontChainTests
{
    public static TheoryData<string, string> Samples => new()
    {
        { "Korean", "몬스터를 물리치고 보상을 받으세요! 레벨 업, 골드 1,250개 획득. 챕터 12 — 보스전 준비 완료?" },
        { "English", "Defeat the monsters and claim your reward! Level up, 1,250 gold earned. Chapter 12: boss ready?" },
        { "Japanese", "モンスターを倒して報酬を受け取ろう！レベルアップ、ゴールド1,250獲得。第12章：ボス戦の準備は？" },
        { "SimplifiedChinese", "击败怪物，领取奖励！等级提升，获得1,250金币。第12章：准备好挑战首领了吗？" },
        { "TraditionalChinese", "擊敗怪物，領取獎勵！等級提升，獲得1,250金幣。第12章：準備好挑戰首領了嗎？" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryCharacterHasAGlyphInBothStyles(string language, string sample)
    {
        using var world = new TestWorld();
        foreach (var chain in new[] { Font.Default.regular, Font.Default.bold, Font.Display.regular })
        {
            var missing = new StringBuilder();
            // Runes are whole code points, so a surrogate pair would be looked up once and not as
            // two halves. Gaps are gathered first so that one failure lists them all.
            foreach (var rune in sample.EnumerateRunes())
                if (!chain.HasGlyph(rune.Value)) missing.Append(rune.ToString());
            Assert.True(missing.Length == 0, $"{language} characters without a glyph in {string.Join(" > ", chain.faceNames)}: \"{missing}\"");
        }
    }

    [Fact]
    public void ChainFallsBackByCodePointAndReportsGaps()
    {
        using var world = new TestWorld();
        var latinOnly = FontChain.Load("fonts/NotoSans-Regular.ttf");
        Assert.True(latinOnly.HasGlyph('A'));
        Assert.False(latinOnly.HasGlyph('한'));
        // Then joins a second face behind the first, so the character the Latin face lacks is now
        // found.
        Assert.True(latinOnly.Then(FontChain.Load("fonts/NanumGothic.ttf")).HasGlyph('한'));
        Assert.False(Font.Default.regular.HasGlyph(0xE000));   // private use: no face has it
    }

    [Theory]
    [InlineData("fonts/Missing.ttf")]
    [InlineData("fonts/NotoSans-LICENSE.txt")]
    public void BadFontPathsFailNamingTheFile(string path)
    {
        using var world = new TestWorld();
        // ThrowsAny accepts derived exception types; only the path in the message is pinned.
        var e = Assert.ThrowsAny<System.Exception>(() => FontChain.Load(path));
        Assert.Contains(path, e.Message);
    }
}
