/*
 * Builds text layouts from short strings and checks line breaks, placement, chosen font size,
 * hit-testing and the quads drawn. Lay makes a layout in one call, and Lines turns its hit cells
 * back into strings per line for the wrapping tests. Expected widths are mostly measured from
 * other layouts, so the tests do not hold fixed glyph sizes. A TestWorld is opened before the
 * first layout is built.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Text;

/// <summary>Wrapping, alignment, best fit, hit-testing and drawing of laid-out text.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// A width of 0 is how the tests ask for unwrapped text, for instance to measure a phrase
    /// before choosing a box for it.
    /// </summary>
    static TextLayout Lay(string text, float width, float height = 0, TextAnchor anchor = TextAnchor.UpperLeft, bool bestFit = false,
        float size = 20, IReadOnlyList<TextStyleRun>? runs = null, float outline = 0)
    {
        var layout = new TextLayout();
        layout.Build(text, runs, new TextSettings
        {
            fontSize = size, boxSize = new Vector2(width, height), alignment = anchor, bestFit = bestFit,
            bestFitMinSize = 6, outlineWidth = outline,
        });
        return layout;
    }

    /// <summary>The drawn characters of each line, top first (a line's cells share their bottom edge).</summary>
    static List<string> Lines(TextLayout l, string text) =>
        l.hits.GroupBy(h => h.rect.y)
            .OrderByDescending(g => g.Key)
            .Select(g => new string(g.OrderBy(x => x.index).Select(x => text[x.index]).Where(c => c != ' ').ToArray()))
            .ToList();

    [Fact]
    public void LatinWrapsAtSpacesAndKeepsWordsWhole()
    {
        using var world = new TestWorld();
        const string text = "alpha beta gamma delta";
        var one = Lay(text, 0);
        Assert.Equal(1, one.lineCount);
        // The box is sized from the measured phrase plus 2 units of slack, enough for "alpha beta"
        // but not for a third word.
        float word = Lay("alpha beta", 0).preferredSize.X;
        var wrapped = Lay(text, word + 2);
        Assert.True(wrapped.lineCount >= 2);
        // Lines strips spaces, so a line holding "alpha beta" arrives as "alphabeta". A word cut
        // in two would match no entry.
        foreach (var line in Lines(wrapped, text))
            Assert.Contains(line, new[] { "alphabeta", "gammadelta", "alpha", "beta", "gamma", "delta", "gammadelta" });
        Assert.Equal(one.preferredSize.X, wrapped.preferredSize.X, 2);   // preferred width ignores the box
        Assert.True(wrapped.preferredSize.Y > one.preferredSize.Y);
    }

    [Fact]
    public void CjkBreaksBetweenAnyCharactersButNotBeforeClosingMarks()
    {
        using var world = new TestWorld();
        const string text = "击败怪物领取奖励。准备好了吗";
        float glyph = Lay("击", 0).preferredSize.X;
        // Four glyphs fit in 4.5 widths. Plain breaks after characters 4 and 8 would put the
        // closing mark, the ninth character, at the start of line three, so the rule is really
        // exercised.
        var l = Lay(text, glyph * 4.5f);
        var lines = Lines(l, text);
        Assert.True(lines.Count >= 3);
        Assert.All(lines, line => Assert.True(line.Length <= 5));
        Assert.DoesNotContain(lines, line => line.StartsWith('。'));
        // The lengths add up to the whole text, so wrapping neither drops nor repeats a character.
        Assert.Equal(text.Length, lines.Sum(x => x.Length));
    }

    [Fact]
    public void ALongWordBreaksWhenNothingElseFits()
    {
        using var world = new TestWorld();
        var l = Lay("Supercalifragilistic", 60);
        Assert.True(l.lineCount > 1);
        // The right edge may pass the 60-unit box by at most 2 units.
        Assert.All(l.glyphs, g => Assert.True(g.rect.xMax <= 62));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AlignmentPlacesTheTextInTheBox(TextAnchor anchor, float fx, float fy)
    {
        using var world = new TestWorld();
        var l = Lay("Hi there", 300, 200, anchor);
        var b = l.bounds;
        // The factors say what share of the free space lies left of and below the text. Y grows
        // upwards, so an upper anchor has fy = 1: all the slack is underneath.
        float slackX = 300 - b.width, slackY = 200 - b.height;
        Assert.Equal(slackX * fx, b.x, 1);
        Assert.Equal(slackY * fy, b.y, 1);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsAndNotBelowTheMinimum()
    {
        using var world = new TestWorld();
        const string text = "Defeat the monsters and claim your reward before the timer runs out";
        var fits = Lay("Short", 300, 60, bestFit: true, size: 40);
        Assert.Equal(40, fits.usedFontSize);
        var shrunk = Lay(text, 300, 60, bestFit: true, size: 40);
        Assert.True(shrunk.usedFontSize < 40);
        Assert.True(shrunk.size.Y <= 60.01f);
        // One size larger must overflow the height of 60, which shows that best fit did not shrink
        // further than needed.
        Assert.True(Lay(text, 300, 60, size: shrunk.usedFontSize + 1).size.Y > 60, "a larger size would also have fitted");
        // Three copies of the text cannot fit a 40 by 10 box, so the size stops at the minimum of
        // 6 that Lay sets.
        Assert.Equal(6, Lay(text + text + text, 40, 10, bestFit: true, size: 40).usedFontSize);
    }

    [Fact]
    public void GlyphIndexAtFindsTheSourceIndexIncludingLinksAndSurrogates()
    {
        using var world = new TestWorld();
        const string text = "go 😀 <here>";
        // Indexes count UTF-16 units: the emoji takes 3 and 4, the space 5, so "<here>" starts at
        // 6 and is 6 long.
        var runs = new List<TextStyleRun> { new() { start = 6, length = 6, link = 3, style = FontStyle.Bold, color = Color.red } };
        var l = Lay(text, 0, runs: runs);
        foreach (var g in l.glyphs)
            Assert.Equal(g.sourceIndex, l.GlyphIndexAt(g.rect.center));
        var linked = l.glyphs.Where(g => g.sourceIndex >= 6).ToList();
        Assert.NotEmpty(linked);
        Assert.All(linked, g => { Assert.Equal(3, g.link); Assert.Equal(Color.red, g.color); });
        // A point outside the text gives -1, not the nearest glyph.
        Assert.Equal(-1, l.GlyphIndexAt(new Vector2(-50, -50)));
        Assert.DoesNotContain(l.glyphs, g => g.sourceIndex == 4);   // the low surrogate is part of the emoji at 3
    }

    [Fact]
    public void DrawPutsOutlinesUnderFillsInOneBatch()
    {
        using var world = new TestWorld();
        var plain = Lay("128", 0, size: 40);
        var outlined = Lay("128", 0, size: 40, outline: 3);
        var list = new DrawList();
        list.Begin();
        outlined.Draw(list, Matrix3x2.Identity, Color.white);
        // Each glyph yields one outline quad and one fill quad, and both kinds must share a single
        // batch.
        Assert.Equal(2 * plain.glyphs.Count, list.QuadCount);
        Assert.Equal(1, list.BatchCount);
        // The outline quads come first and are larger than the fills they sit under.
        var v = list.Vertices;
        // A quad has four vertices, and its vertices 0 and 2 differ in X by its width. The fills
        // start after all the outlines, at glyph count times 4: vertex 12 for three glyphs.
        float outlineWidth = v[2].position.X - v[0].position.X;
        float fillWidth = v[plain.glyphs.Count * 4 + 2].position.X - v[plain.glyphs.Count * 4].position.X;
        Assert.True(outlineWidth > fillWidth + 4);
    }
}
