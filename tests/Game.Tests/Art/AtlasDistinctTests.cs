/*
 * Searches the game's art atlases for sprites drawn twice under different names. Sprites are first
 * grouped by a fingerprint of size and pixels, and those sharing a group are then compared pixel
 * by pixel, so a hash collision cannot raise a false alarm. Pairs declared as aliases are let
 * through. A second test builds a tiny atlas with a known pair of twins to prove that the check
 * can see one.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Engine;
using Xunit;

namespace Game.Tests.Art;

/// <summary>No two named sprites of one atlas are the same picture, unless they are declared aliases.</summary>
public class AtlasDistinctTests
{
    /// <summary>
    /// HashCode is seeded at random for each process, so a fingerprint can be compared within one
    /// run but must not be stored or written into a test.
    /// </summary>
    static string Fingerprint(Sprite s)
    {
        var t = s.texture;
        int x0 = (int)s.rect.x, y0 = (int)s.rect.y, w = (int)s.rect.width, h = (int)s.rect.height;
        var hash = new HashCode();
        hash.Add(w); hash.Add(h);
        // Sprites share one texture, so rows advance by the texture's width and only the sprite's
        // own rectangle is read; its place in the atlas does not enter the hash.
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) hash.Add(t.pixels[y * t.width + x]);
        return $"{w}x{h}:{hash.ToHashCode()}";
    }

    /// <summary>
    /// Compares by offset within each rectangle, so the sprites may lie at different places or in
    /// different textures. Sizes must match first, or the loop would read beyond the smaller
    /// sprite.
    /// </summary>
    static bool SamePixels(Sprite a, Sprite b)
    {
        if (a.rect.width != b.rect.width || a.rect.height != b.rect.height) return false;
        int w = (int)a.rect.width, h = (int)a.rect.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (a.texture.pixels[((int)a.rect.y + y) * a.texture.width + (int)a.rect.x + x] != b.texture.pixels[((int)b.rect.y + y) * b.texture.width + (int)b.rect.x + x]) return false;
        return true;
    }

    [Fact]
    public void NoTwoNamedSpritesOfAnAtlasArePixelIdentical()
    {
        using var host = HeadlessHost.CreateTemporary();
        var twins = new StringBuilder();
        host.Invoke(() =>
        {
            foreach (var atlas in ArtAtlases.All)
            {
                // Made anew for each atlas, so equal pictures in two different atlases are not
                // reported.
                var seen = new Dictionary<string, List<string>>();
                foreach (var name in atlas.spriteNames)
                {
                    var sprite = atlas[name];
                    string key = Fingerprint(sprite);
                    if (!seen.TryGetValue(key, out var names)) seen[key] = names = new List<string>();
                    // Each sprite is compared with the earlier ones of its group, so a pair is
                    // named once; three equal sprites give three lines.
                    foreach (var other in names)
                        if (!ArtAtlases.IsAlias(atlas.name, other, name) && SamePixels(atlas[other], sprite))
                            twins.AppendLine($"{atlas.name}: \"{other}\" and \"{name}\"");
                    names.Add(name);
                }
            }
        });
        // The check waits until all atlases are done, so one failure lists the full set of twins.
        Assert.True(twins.Length == 0, "Pixel-identical sprites:\n" + twins);
    }

    [Fact]
    public void TheCheckSeesTwoSpritesDrawnAlike()
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Invoke(() =>
        {
            var atlas = new AtlasBuilder("twins")
                .Add("a", 16, 16, c => c.FillCircle(c.center, 6, Color.white))
                .Add("b", 16, 16, c => c.FillCircle(c.center, 6, Color.white))
                .Add("c", 16, 16, c => c.FillCircle(c.center, 5, Color.white))
                .Build();
            Assert.True(SamePixels(atlas["a"], atlas["b"]));
            Assert.False(SamePixels(atlas["a"], atlas["c"]));
            // Twins must share a fingerprint too, or they would land in different groups and never
            // be compared.
            Assert.Equal(Fingerprint(atlas["a"]), Fingerprint(atlas["b"]));
        });
    }
}
