using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The grey copy of a texture follows its source, and on a page that tracks its rows converts only the rows that changed.</summary>
public sealed class GrayTexturesTests
{
    [Fact]
    public void TheGreyCopyFollowsEveryChangeOfAnUntrackedTexture()
    {
        var t = new Texture2D(4, 4, "icons");
        t.Fill(new Color(1, 0, 0, 1));
        var gray = GrayTextures.Get(t);
        Assert.Equal(gray.GetPixel(0, 0).r, gray.GetPixel(0, 0).g);
        t.SetPixel(3, 3, Color.white);
        t.Apply();
        Assert.Same(gray, GrayTextures.Get(t));
        Assert.Equal(1f, gray.GetPixel(3, 3).r, 2);
    }

    [Fact]
    public void OnATrackedPageOnlyTheMarkedRowsAreConvertedAgain()
    {
        var page = new Texture2D(8, 8, "glyphs") { tracksRows = true };
        var gray = GrayTextures.Get(page);
        Assert.Equal(0f, gray.GetPixel(0, 6).a);
        page.SetPixel(0, 6, Color.white);
        page.SetPixel(0, 1, Color.white); // written without marking: the copy must not pay for it
        page.MarkRows(6, 7);
        page.Apply();
        GrayTextures.Get(page);
        Assert.Equal(1f, gray.GetPixel(0, 6).a);
        Assert.Equal(0f, gray.GetPixel(0, 1).a);
    }
}
