/*
 * Checks that atlas pages come out with the same pixels whichever way they are produced: by the
 * edge-band fill or the full one, from the cache file or drawn again, on a worker or at once. The
 * shapes in one table feed both the fill comparison and the atlases, and a counter in the draw
 * callbacks tells whether a build really drew or read its pages back. Each test has its own data
 * folder, created in the constructor and deleted in Dispose.
 */
using System;
using System.IO;
using System.Numerics;
using System.Threading;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>The edge-band fill, atlas pages kept on disk between runs, and pages drawn in the background.</summary>
public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives every test an empty cache
    /// and no file left by another can be read.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "quarrelin-atlas-cache-" + Guid.NewGuid().ToString("N"));

    public AtlasCacheTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that passed.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    static readonly Action<VectorCanvas>[] Shapes =
    {
        c => c.FillCircle(new Vector2(31.3f, 30.7f), 22.6f, Paint.Radial(new Vector2(24, 22), 30, Color.white, Color.red)),
        c => c.Ring(new Vector2(32, 32), 18.4f, 5.5f, Color.blue),
        c => c.Arc(new Vector2(32, 32), 20, 6, 30, 250, Color.green),
        c => c.FillRoundedRect(3.5f, 6.2f, 55, 40, 9, Paint.Vertical(6, Color.yellow, 46, Color.red)),
        c => c.StrokeRoundedRect(3.5f, 6.2f, 55, 40, 9, 3.3f, new Color(0.2f, 0.3f, 0.9f, 0.7f)),
        c => c.FillPolygon(VectorCanvas.StarPoints(new Vector2(32, 33), 29, 12, 5, 11), Paint.Linear(new Vector2(0, 0), Color.white, new Vector2(64, 64), Color.black)),
        c => c.StrokePolygon(VectorCanvas.StarPoints(new Vector2(32, 33), 26, 26, 6), 4.2f, Color.white),
        c => c.Line(new Vector2(4, 60), new Vector2(58.5f, 7.25f), 7, Color.red),
    };

    [Fact]
    public void TheEdgeBandFillGivesTheSamePixelsAsEvaluatingEveryPixel()
    {
        for (int i = 0; i < Shapes.Length; i++)
        {
            var band = new VectorCanvas(64, 64);
            band.Clear(new Color(0.1f, 0.2f, 0.3f, 0.4f));
            Shapes[i](band);
            var full = new VectorCanvas(64, 64);
            full.Clear(new Color(0.1f, 0.2f, 0.3f, 0.4f));
            try
            {
                // The switch is static and so reaches every canvas; the finally puts it back even
                // when a shape throws, or the next shape's band canvas would be filled the full
                // way and compared with itself.
                VectorCanvas.edgeBandOnly = false;
                Shapes[i](full);
            }
            finally { VectorCanvas.edgeBandOnly = true; }
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                    Assert.True(band.GetPixel(x, y) == full.GetPixel(x, y), $"shape {i}: pixel ({x}, {y}) is {band.GetPixel(x, y)}, not {full.GetPixel(x, y)}");
        }
    }

    /// <summary>An atlas of the shapes; counts how many sprites were drawn.</summary>
    static AtlasBuilder Shapes64(string name, int[] drawn, int size = 64)
    {
        var b = new AtlasBuilder(name);
        for (int i = 0; i < Shapes.Length; i++)
        {
            var shape = Shapes[i];
            // The count sits in an array because a lambda cannot capture a ref parameter, and it
            // is raised with Interlocked because sprites may be drawn on several threads. The
            // callback captures the local shape, not i, which has moved on by the time it runs.
            b.Add("shape" + i, size, size, c => { Interlocked.Increment(ref drawn[0]); shape(c); });
        }
        return b;
    }

    /// <summary>
    /// The clone keeps the compared pixels apart from the page's own array. Only the first page is
    /// read.
    /// </summary>
    static uint[] PixelsOf(SpriteAtlas a) => (uint[])a.pages[0].pixels.Clone();

    [Fact]
    public void ASecondBuildReadsThePagesFromTheDataFolderUntilWhatDrawsThemChanges()
    {
        var drawn = new int[1];
        var first = PixelsOf(Shapes64("shapes", drawn).Build(data, background: false));
        Assert.Equal(Shapes.Length, drawn[0]);
        Assert.True(File.Exists(Path.Combine(data, "cache", "atlases", "shapes.atlas")));

        var again = Shapes64("shapes", drawn).Build(data, background: false);
        // Still 8, the count after the first build: no callback ran, so the pages came from the
        // file.
        Assert.Equal(Shapes.Length, drawn[0]);
        Assert.Equal(first, PixelsOf(again));
        // x and y are taken from the sprite itself, so what this checks is the 64 by 64 size read
        // back.
        Assert.Equal(new Rect(again["shape3"].rect.x, again["shape3"].rect.y, 64, 64), again["shape3"].rect);

        // Another size is another drawing: the key differs, the pages are drawn again and the file replaced.
        Shapes64("shapes", drawn, 48).Build(data, background: false);
        Assert.Equal(2 * Shapes.Length, drawn[0]);
        Shapes64("shapes", drawn, 48).Build(data, background: false);
        Assert.Equal(2 * Shapes.Length, drawn[0]);
        Assert.Single(Directory.GetFiles(Path.Combine(data, "cache", "atlases")));
    }

    [Fact]
    public void ADamagedCacheFileIsDrawnAgainAndReplaced()
    {
        var drawn = new int[1];
        var first = PixelsOf(Shapes64("shapes", drawn).Build(data, background: false));
        string file = Path.Combine(data, "cache", "atlases", "shapes.atlas");
        var bytes = File.ReadAllBytes(file);
        // Half of the file keeps a plausible beginning but lacks its end, as after an interrupted
        // write.
        File.WriteAllBytes(file, bytes.AsSpan(0, bytes.Length / 2).ToArray());

        Assert.Equal(first, PixelsOf(Shapes64("shapes", drawn).Build(data, background: false)));
        Assert.Equal(2 * Shapes.Length, drawn[0]);
        Assert.Equal(first, PixelsOf(Shapes64("shapes", drawn).Build(data, background: false)));
        // The count goes 8, 16, 16: the damaged file costs one redraw, and the third build reads
        // the file that replaced it.
        Assert.Equal(2 * Shapes.Length, drawn[0]);
    }

    [Fact]
    public void NoCacheIsWrittenWhenTheDataFolderIsGone()
    {
        string gone = Path.Combine(data, "gone");
        Shapes64("shapes", new int[1]).Build(gone, background: false);
        Assert.False(Directory.Exists(gone));
    }

    [Fact]
    public void ABackgroundBuildGivesItsSpritesAtOnceAndTheirPixelsOnFirstRead()
    {
        var drawn = new int[1];
        var expected = PixelsOf(Shapes64("now", drawn).Build(null, background: false));
        // Every callback waits on the gate, so the page cannot be finished before Set. Reading its
        // pixels any earlier would block this test for ever.
        using var gate = new ManualResetEventSlim();
        var b = new AtlasBuilder("later");
        for (int i = 0; i < Shapes.Length; i++)
        {
            var shape = Shapes[i];
            b.Add("shape" + i, 64, 64, c => { gate.Wait(); shape(c); });
        }
        var atlas = b.Build(null, background: true);
        Assert.NotNull(atlas["shape5"]);
        Assert.False(atlas.pages[0].isDrawn);
        gate.Set();
        // The read waits for the worker to finish. The sprites have the sizes and order of the
        // "now" atlas, so they must be packed in the same places for the arrays to match.
        Assert.Equal(expected, atlas.pages[0].pixels);
        Assert.True(atlas.pages[0].isDrawn);
    }

    [Fact]
    public void AFailedBackgroundDrawingNamesTheSpriteOnRead()
    {
        var atlas = new AtlasBuilder("broken").Add("cracked", 8, 8, _ => throw new InvalidOperationException("no ink")).Build(null, background: true);
        // Build itself does not throw; the callback's exception surfaces when the pixels are read,
        // and again on the later GetPixel.
        var e = Assert.Throws<InvalidOperationException>(() => atlas.pages[0].pixels);
        Assert.Contains("\"cracked\"", e.Message);
        Assert.Contains("\"broken\"", e.Message);
        Assert.Throws<InvalidOperationException>(() => atlas.pages[0].GetPixel(0, 0));
    }
}
