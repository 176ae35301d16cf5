/*
 * Checks the text and the size of a ball's health number. The first test lays out real text for
 * combinations of radius and health and measures its width against the ball's diameter. The second
 * checks which short form is chosen: small balls get a compact one, larger balls the one
 * NumberText.Short gives.
 */
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The ball's health number fits inside the ball at every size and every short form.</summary>
public class HealthLabelTests
{
    // The ball radii the battle builds, the smallest (a leader's child) first.
    static readonly float[] Radii = { 0.7f, 0.72f, 1f, 1.2f, 1.35f, 1.75f };
    /// <summary>
    /// Values sit on both sides of the points where the text changes length, with many wide eights,
    /// since width is what is measured.
    /// </summary>
    static readonly int[] Healths = { 1, 8, 88, 888, 1000, 9999, 10000, 88888, 99999, 888888, 999999, 8888888, 99999999, 999999999, int.MaxValue };

    [Fact]
    public void LaidOutNumberTakesAboutSeventyPercentOfTheBall()
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Invoke(() =>
        {
        foreach (float radius in Radii)
            foreach (int health in Healths)
            {
                string text = HealthLabel.Text(health, radius);
                float fontSize = 24f + 14f * radius;
                var label = new GameObject("Health").AddComponent<TextMesh>();
                label.text = text; label.font = Font.Display; label.fontStyle = FontStyle.Bold; label.fontSize = fontSize; label.outlineWidth = 3f;
                label.characterSize = HealthLabel.CharacterSize(text, radius, fontSize);
                // The layout's width is in unscaled text units; characterSize turns it into world
                // units comparable with the diameter.
                float width = label.Layout.preferredSize.X * label.characterSize;
                float diameter = 2f * radius;
                Assert.True(width <= diameter * 0.78f, $"\"{text}\" is {width / diameter:P0} of a ball of radius {radius}");
                // One and two characters are exempt from the lower bound; they are too narrow to
                // be held to the same share.
                if (text.Length >= 3) Assert.True(width >= diameter * 0.55f, $"\"{text}\" is only {width / diameter:P0} of a ball of radius {radius}");
            }
        });
    }

    /// <summary>
    /// The compact form cuts instead of rounding and has no decimal, so 1999 reads 1K and 999999
    /// reads 999K, which keeps these texts within four characters.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1999, "1K")]
    [InlineData(12345, "12K")]
    [InlineData(999999, "999K")]
    [InlineData(1500000, "1M")]
    [InlineData(2000000000, "2B")]
    [InlineData(-5, "-5")]
    public void SmallBallsShowTheCompactForm(int health, string expected)
    {
        Assert.Equal(expected, HealthLabel.Text(health, 0.7f));
        Assert.Equal(NumberText.Short(health), HealthLabel.Text(health, 1.2f));
        Assert.True(expected.Length <= 4);
    }
}
